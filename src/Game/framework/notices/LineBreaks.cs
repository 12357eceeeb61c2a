using System.Text;

namespace OffRoad.Game.Framework.Notices;

/// <summary>Breaks a server-written text into lines at spaces so it stays inside its card.</summary>
public static class LineBreaks
{
    /// <summary>Lines of at most <paramref name="width"/> characters where words allow; 0 or less leaves the text as it is.</summary>
    public static string Wrap(string text, int width)
    {
        if (width <= 0) return text;
        var result = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var line = 0;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line > 0 && line + 1 + word.Length > width)
                {
                    result.Append('\n');
                    line = 0;
                }
                else if (line > 0)
                {
                    result.Append(' ');
                    line++;
                }

                result.Append(word);
                line += word.Length;
            }
        }

        return result.ToString();
    }
}

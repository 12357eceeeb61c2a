using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>A label that shows its slider's level as a percentage of the slider's travel, between a prefix and a postfix.</summary>
public sealed class SliderValueText : Behaviour
{
    public string Prefix = "";
    public string Postfix = "";
    public Text? T;
    public Slider? SliderValue;

    private Slider? listened;

    protected override void OnEnabled()
    {
        // Enabled before it starts: take the label now rather than fail on a label not yet found.
        T ??= GetComponent<Text>();
        Show();
    }

    // Shown again once everything has started: a slider restored from the store may have moved since the enabling.
    protected override void OnStarted()
    {
        T ??= GetComponent<Text>();
        Show();
    }

    private void Show()
    {
        if (SliderValue is not null && listened != SliderValue)
        {
            listened = SliderValue;
            SliderValue.OnValueChanged.AddListener(_ => Show());
        }

        if (T is null || SliderValue is null) return;
        var percent = (int)MathF.Round(SliderValue.NormalizedValue * 100f);
        T.Value = Prefix + percent.ToString(CultureInfo.InvariantCulture) + Postfix;
    }
}

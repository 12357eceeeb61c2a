using System.Text;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

public class Utf8TextTests
{
    [Theory]
    // A hint as long as the first buffer holds: shown for the first time mid-level, it allocates nothing.
    [InlineData("Tap the camera, top right, to change the view", true)]
    [InlineData("Pay ₹ 500 for the jeep", true)]
    [InlineData("Collect all the crates and the jerrycans before the time runs out", false)]
    public void A_label_is_encoded_zero_terminated_and_short_texts_fit_the_first_buffer(string text, bool fitsFirst)
    {
        var label = new Utf8Text();
        var fresh = new string(text.AsSpan());

        var before = GC.GetAllocatedBytesForCurrentThread();
        var bytes = label.Bytes(fresh);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var length = Encoding.UTF8.GetByteCount(text);
        Assert.Equal(text, Encoding.UTF8.GetString(bytes, 0, length));
        Assert.Equal(0, bytes[length]);
        Assert.Equal(fitsFirst, allocated == 0);
    }
}

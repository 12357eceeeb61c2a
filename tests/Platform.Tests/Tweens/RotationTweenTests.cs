using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Tweens;

namespace OffRoad.Platform.Tests.Tweens;

public class RotationTweenTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9375f)]
    [InlineData(1f, 1f)]
    public void Cubic_ease_in_out_is_slow_at_both_ends(float t, float expected) => Assert.Equal(expected, Easing.InOutCubic(t), 5);

    [Fact]
    public void It_rotates_in_local_space_to_the_target_and_back_forever()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var parent = new SceneObject("Parent");
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var sign = new SceneObject("Sign");
        sign.Transform.SetParent(parent.Transform, false);
        var tween = RotationTween.RotateLocal(sign, new Vector3(0, 0, 40), 2f);

        float Z() => Rotations.ToEuler(sign.Transform.LocalRotation).Z;
        host.RunSeconds(1f);
        Assert.Equal(20f, Z(), 1);
        host.RunSeconds(1f);
        Assert.Equal(40f, Z(), 1);
        host.RunSeconds(2f);
        Assert.Equal(0f, Z(), 1);
        host.RunSeconds(20.5f);
        // 24.5 s is a quarter of the way out again on its 4 s cycle: eased, so well under a quarter of the angle.
        Assert.Equal(40f * Easing.InOutCubic(0.25f), Z(), 1);
        Assert.Equal(0f, Rotations.ToEuler(sign.Transform.LocalRotation).Y, 1);
        Assert.True(tween.IsActiveAndEnabled);
    }
}

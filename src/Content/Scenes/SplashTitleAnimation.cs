using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content;

/// <summary>The splash title drives in: it grows and fades in while the road stripe under it stretches out.</summary>
public sealed class SplashTitleAnimation : Behaviour
{
    public float Duration = 1f;
    public CanvasGroup? Title;
    public SceneObject? Stripe;

    private float elapsed;

    protected override void OnStarted() => Apply(0f);

    protected override void OnUpdate()
    {
        elapsed += GameTime.DeltaTime;
        Apply(Duration > 0f ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        // Ease out: quick start, gentle stop.
        var eased = 1f - (1f - t) * (1f - t);
        if (Title is not null)
        {
            Title.Alpha = eased;
            var size = 0.7f + 0.3f * eased;
            Title.Transform.LocalScale = new Vector3(size, size, 1f);
        }

        if (Stripe is not null) Stripe.Transform.LocalScale = new Vector3(eased, 1f, 1f);
    }
}

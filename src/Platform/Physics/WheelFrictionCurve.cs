namespace OffRoad.Platform.Physics;

/// <summary>
/// Tyre grip as a function of slip: rises to the extremum, falls to the asymptote, then stays flat.
/// A value type, so a wheel's curve is read, changed and assigned back as a whole.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip coefficient (times the wheel load gives the force) for a slip of either sign.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float extremumSlip = MathF.Max(ExtremumSlip, 1e-4f);
        float value;
        if (s <= extremumSlip)
        {
            // Rises with zero slope at the extremum so grip peaks smoothly.
            float t = s / extremumSlip;
            value = ExtremumValue * t * (1.5f - 0.5f * t * t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - extremumSlip) / (AsymptoteSlip - extremumSlip);
            t = t * t * (3f - 2f * t);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else
        {
            value = AsymptoteValue;
        }
        return MathF.Max(0f, value * Stiffness);
    }
}

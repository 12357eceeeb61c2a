using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace OffRoad.Platform.Physics;

/// <summary>Jitter2 and System.Numerics share the same float layouts, so conversions are reinterpretations.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => Unsafe.As<Vector3, JVector>(ref v);
    public static Vector3 ToNumerics(this JVector v) => Unsafe.As<JVector, Vector3>(ref v);
    public static JQuaternion ToJ(this Quaternion q) => Unsafe.As<Quaternion, JQuaternion>(ref q);
    public static Quaternion ToNumerics(this JQuaternion q) => Unsafe.As<JQuaternion, Quaternion>(ref q);
}

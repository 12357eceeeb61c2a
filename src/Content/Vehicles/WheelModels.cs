using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using static OffRoad.Content.Vehicles.VehicleParts;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// The wheel shop's models for one vehicle, in shop order, sized to its tyres. Each is drawn for a
/// left-hand wheel, its face towards -X; the right-hand copies are turned round.
/// </summary>
internal static class WheelModels
{
    public static readonly string[] Names = ["Steel", "Chrome", "Mud Terrain", "Sport", "Gold"];

    private static readonly Color[] RimColours =
    [
        Color.FromBytes(150, 152, 158),
        Color.FromBytes(235, 238, 245),
        Color.FromBytes(45, 45, 50),
        Color.FromBytes(210, 40, 35),
        Color.FromBytes(225, 180, 60),
    ];

    private static readonly int[] Spokes = [0, 5, 0, 3, 6];

    public static SceneObject[] Build(VehicleSpec spec, Material tyre)
    {
        var models = new SceneObject[Names.Length];
        for (var i = 0; i < models.Length; i++)
        {
            var index = i;
            models[i] = Template.Build(() => Model(spec, tyre, index));
        }
        return models;
    }

    private static SceneObject Model(VehicleSpec spec, Material tyre, int index)
    {
        float r = spec.WheelRadius, w = spec.WheelWidth, face = -w / 2f - 0.01f;
        var root = new SceneObject(spec.Name + " Wheel " + Names[index]);
        var rubber = new List<(Mesh, Matrix4x4)> { Across(r, w, 0f, 0f, 0f, 18) };
        if (index == 2)
        {
            // Chunky tread blocks round the tyre.
            for (var k = 0; k < 12; k++)
            {
                var turn = Matrix4x4.CreateRotationX(k * MathF.Tau / 12f);
                rubber.Add((Mesh.Box(new Vector3(w * 1.04f, 0.08f, 0.14f)), Matrix4x4.CreateTranslation(0f, r - 0.02f, 0f) * turn));
            }
        }
        Part(root, "Tyre", tyre, rubber.ToArray());

        var rim = new Material(root.Name + " Rim", RimColours[index]);
        var pieces = new List<(Mesh, Matrix4x4)> { Across(r * 0.62f, 0.03f, face, 0f, 0f, 16) };
        for (var k = 0; k < Spokes[index]; k++)
        {
            var turn = Matrix4x4.CreateRotationX(k * MathF.Tau / Spokes[index]);
            pieces.Add((Mesh.Box(new Vector3(0.03f, r * 0.55f, 0.08f)), Matrix4x4.CreateTranslation(face - 0.02f, r * 0.3f, 0f) * turn));
        }
        // A hub cap in the middle; the mud tyre's is red so its dark rim still reads.
        var cap = new Material(root.Name + " Cap", index == 2 ? Color.FromBytes(200, 45, 35) : Color.FromBytes(60, 60, 66));
        Part(root, "Rim", rim, pieces.ToArray());
        Part(root, "Cap", cap, Across(r * 0.18f, 0.05f, face - 0.02f, 0f, 0f, 10));
        return root;
    }
}

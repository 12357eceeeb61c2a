using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// A fixed pool of simple particles (spray, dust, rain): spawned at a rate, moved by velocity and
/// gravity, gone after their lifetime. Arrays are made once, so stepping never allocates.
/// </summary>
internal sealed class ParticleSimulation
{
    private readonly Vector3[] positions;
    private readonly Vector3[] velocities;
    private readonly float[] ages;
    // Own random numbers, so effects never shift the game's seeded sequence.
    private readonly Random random = new(1);
    private float spawnDebt;

    public ParticleSimulation(int capacity)
    {
        positions = new Vector3[capacity];
        velocities = new Vector3[capacity];
        ages = new float[capacity];
    }

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, Count);

    public ReadOnlySpan<float> Ages => ages.AsSpan(0, Count);

    /// <summary>Advances by <paramref name="dt"/>, spawning <paramref name="rate"/> particles a second at <paramref name="origin"/>.</summary>
    public void Step(float dt, float rate, Vector3 origin, Vector3 direction, in ParticleLook look)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ages[i] += dt;
            if (ages[i] >= look.Lifetime)
            {
                Count--;
                positions[i] = positions[Count];
                velocities[i] = velocities[Count];
                ages[i] = ages[Count];
                continue;
            }
            velocities[i] += new Vector3(0, -look.Gravity * dt, 0);
            positions[i] += velocities[i] * dt;
        }

        if (rate <= 0f)
        {
            spawnDebt = 0f;
            return;
        }
        spawnDebt += rate * dt;
        while (spawnDebt >= 1f && Count < positions.Length)
        {
            spawnDebt -= 1f;
            var jitter = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)) * look.Spread;
            positions[Count] = origin;
            velocities[Count] = (direction + jitter) * look.Speed;
            ages[Count] = 0f;
            Count++;
        }
        // A full pool drops the backlog rather than bursting later.
        if (Count == positions.Length) spawnDebt = 0f;
    }

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void Clear()
    {
        Count = 0;
        spawnDebt = 0f;
    }
}

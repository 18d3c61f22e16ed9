/*
 * Play launches every particle from the object's position into fixed arrays, and Update moves them
 * by their own velocities, so a burst under way doesn't follow its object. One shared age ends
 * them all together once it reaches lifetime.
 */
using System.Numerics;

namespace Puffball.Engine.Rendering;

/// <summary>A one-shot burst of particles flying out from the object, simulated in the engine so tests can see it.</summary>
public sealed class ParticleBurst : Component, IReusable
{
    public const int maxParticles = 48;

    private readonly Vector3[] positions = new Vector3[maxParticles];
    private readonly Vector3[] velocities = new Vector3[maxParticles];
    private float age;

    public ParticleBurst() => Renew();

    public Color startColor { get; set; }
    public int count { get; set; }
    public float speed { get; set; }
    public float lifetime { get; set; }
    public float size { get; set; }
    public float gravity { get; set; }

    /// <summary>
    /// Capped at the arrays' length, so a count of 100 gives 48.
    /// </summary>
    public int aliveCount => age < lifetime ? Math.Min(count, maxParticles) : 0;
    public float normalizedAge => Mathf.Clamp01(age / lifetime);

    public Vector3 GetPosition(int index) => positions[index];

    public void Renew()
    {
        age = 0f;
        startColor = Color.white;
        count = 24;
        speed = 2.5f;
        lifetime = 0.6f;
        size = 0.12f;
        gravity = 3f;
    }

    public override void Start() => Play();

    public void Play()
    {
        age = 0f;
        var origin = transform.position;
        var n = Math.Min(count, maxParticles);
        for (var i = 0; i < n; i++)
        {
            // Each particle gets a random angle inside its own slice of the circle, which avoids
            // gaps: with n = 24 and Value() from 0 to 1, particle 6 leaves between 90° and 105°.
            var angle = (i + scene.random.Value()) / n * MathF.Tau;
            var magnitude = speed * (0.5f + scene.random.Value() * 0.5f);
            positions[i] = origin;
            velocities[i] = new Vector3(MathF.Cos(angle) * magnitude, MathF.Sin(angle) * magnitude, 0f);
        }
    }

    public override void Update()
    {
        var dt = scene.time.deltaTime;
        age += dt;
        // Read after age grows, so the frame that reaches lifetime moves nothing.
        var n = aliveCount;
        for (var i = 0; i < n; i++)
        {
            velocities[i] += new Vector3(0f, -gravity * dt, 0f);
            positions[i] += velocities[i] * dt;
        }
    }
}

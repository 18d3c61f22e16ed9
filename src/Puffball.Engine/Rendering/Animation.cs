namespace Puffball.Engine.Rendering;

/// <summary>Plays one clip on its object: play from the start, stop, ask whether it is playing.</summary>
public sealed class Animation : Component, IReusable
{
    private float elapsed;

    public AnimationClip? clip { get; set; }

    /// <summary>Starts again from the beginning at the end of the clip.</summary>
    public bool loop { get; set; }
    public bool isPlaying { get; private set; }

    public void Renew()
    {
        elapsed = 0f;
        clip = null;
        loop = false;
        isPlaying = false;
    }

    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        elapsed = 0f;
        isPlaying = true;
        clip.sample(gameObject, 0f);
    }

    public void Stop() => isPlaying = false;

    public override void Update()
    {
        if (!isPlaying || clip is null)
        {
            return;
        }

        elapsed += scene.time.deltaTime;
        if (elapsed >= clip.length)
        {
            elapsed = loop ? elapsed % clip.length : clip.length;
            isPlaying = loop;
        }

        clip.sample(gameObject, elapsed);
    }

    public override void OnDisable() => isPlaying = false;
}

using Patakha.Engine;

/// <summary>The background music: one looping source that lives across scenes and follows the sound switch.</summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>The living music service, or none.</summary>
    public static MusicManager? instance { get => runInstance.Value; set => runInstance.Value = value; }
    static readonly RunLocal<MusicManager?> runInstance = new(() => default);

    /// <summary>The music clip, set on the object.</summary>
    public AudioClip? gameMusic;

    AudioSource? source;

    protected override void OnCreate()
    {
        if (instance is not null) World.Destroy(Object);
    }

    protected override void OnStart()
    {
        // A copy that is about to go must not take over the service.
        if (instance is not null && instance != this) return;
        instance = this;
        World.DontDestroyOnLoad(Object);
        source = Object.AddComponent<AudioSource>();
        source.Bus = AudioBus.Music;
        source.Loop = true;
        source.PlayOnCreate = true;
        source.Clip = gameMusic;
        source.Play();
    }

    protected override void OnUpdate()
    {
        if (source is null) return;
        // Muting keeps the music running, so sound on resumes where it is.
        source.Volume = GlobalValue.IsMusic ? 1f : 0f;
        // the player's volumes and the scene's music level, apart from the switch above
        Patakha.Game.Content.MixLevels.Apply(Runtime.Current.Mixer, SceneManager.ActiveScene.BuildIndex);
        // a clip that arrived after the start (made while the first frames ran) starts now
        if (source.Clip is null && gameMusic is not null)
        {
            source.Clip = gameMusic;
            source.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

using Patakha.Engine;

/// <summary>Holds the two highlight sprites of the selection buttons, across scenes.</summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The living holder, or none.</summary>
    public static GameManager? Instance { get => runInstance.Value; set => runInstance.Value = value; }
    static readonly RunLocal<GameManager?> runInstance = new(() => default);

    /// <summary>Drawn on a selection button that is not the chosen one.</summary>
    public Sprite? selectSprite;

    /// <summary>Drawn on the chosen button.</summary>
    public Sprite? selectedSprite;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            World.Destroy(Object);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(Object);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

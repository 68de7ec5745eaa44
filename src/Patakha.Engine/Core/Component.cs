namespace Patakha.Engine;

/// <summary>A part attached to one scene object, switched on and off by its enabled flag.</summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;
    internal bool awakened;
    internal bool liveOn;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => Object.Transform;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in a live scene.</summary>
    public bool IsActiveAndEnabled => liveOn;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>The object became active in a live scene for the first time.</summary>
    internal virtual void Awaken() { }

    /// <summary>Enabled-and-active changed; engine parts register with the runtime here.</summary>
    internal virtual void LiveChanged(bool on) { }

    /// <summary>The component or its object is being destroyed.</summary>
    internal virtual void Destroying() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path} ({GetType().Name})";
}

namespace Engine;

/// <summary>
/// An animation state machine: named states, each playing a clip on its object; playing a state by name starts its
/// clip from the beginning. The default state plays when the animator starts. A looping clip wraps, another holds
/// its last values. Disabled, it stops where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> states = [];

    public string? DefaultState { get; set; }
    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1;

    public IReadOnlyCollection<string> StateNames => states.Keys;

    public Animator AddState(string name, AnimationClip clip)
    {
        states[name] = clip;
        DefaultState ??= name;
        return this;
    }

    /// <summary>Starts the named state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var clip))
        {
            World.Log.Warning($"Animator '{SceneObject.Name}': no state '{stateName}'");
            return;
        }
        CurrentState = stateName;
        StateTime = 0;
        clip.Sample(SceneObject, 0);
    }

    protected internal override void Start()
    {
        if (CurrentState == null && DefaultState != null && states.ContainsKey(DefaultState)) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (CurrentState == null || !states.TryGetValue(CurrentState, out var clip)) return;
        StateTime += World.Time.DeltaTime * Speed;
        var t = StateTime;
        if (clip.Loop && clip.Length > 0) t %= clip.Length;
        else if (t > clip.Length) t = clip.Length;
        clip.Sample(SceneObject, t);
    }
}

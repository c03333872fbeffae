namespace Rivo.Engine;

/// <summary>
/// A state machine over named states of its controller: entering a state plays that state's clip on the object's
/// parts, cross-fading from the clip before it over <see cref="TransitionDuration"/>. After each step the
/// controller's transitions are checked in order and the first that applies enters its state (their conditions read
/// the parameters: floats, bools, triggers, and <see cref="IsStateEnded"/>). A layer beyond the base one may have
/// states of its own (<see cref="RuntimeAnimatorController.SetState(string, AnimationClip, string?)"/>): its own state
/// machine, starting on <see cref="EmptyState"/>, whose clip is laid over the base pose on the parts it has tracks for,
/// as far as the layer's weight says (a layer at weight 0 still runs its states and their behaviours). A state's
/// one-shot clip holds its last pose. Advances in the frame update by the scaled frame time times <see cref="speed"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Seconds a state change cross-fades.</summary>
    public const float TransitionDuration = 0.15f;
    /// <summary>The state of a layer that plays nothing over the base layer (where every layer starts).</summary>
    public const string EmptyState = "";

    // One layer's own state machine: its state and time, and the clip it cross-fades from.
    private sealed class LayerRun(string name)
    {
        public readonly string Name = name;
        public string State = EmptyState;
        public float Time;
        public AnimationClip? Previous;
        public float PreviousTime, Fade = 1f;
    }

    private readonly List<LayerRun> _layerRuns = new();

    private RuntimeAnimatorController? _controller;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly List<string> _layers = new() { "Base Layer" };
    private readonly List<float> _layerWeights = new() { 1f };
    private readonly Dictionary<HumanBodyBones, Transform> _bones = new();
    private PoseMixer? _mixer;
    private AnimationClip? _previousClip;
    private float _previousTime, _fade = 1f;

    /// <summary>The controller in use; putting one on restarts at its default state.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            ExitState();
            foreach (var run in _layerRuns) ExitLayerState(run);
            _controller = value;
            CurrentState = value?.DefaultState;
            StateTime = 0f;
            _previousClip = null;
            _fade = 1f;
            _layerRuns.Clear();
            if (value is not null)
            {
                foreach (var layer in value.StateLayers) _layerRuns.Add(new LayerRun(layer));
                // the parts the controller's clips drive rest as they stand now, before anything else turns them
                var mixer = _mixer ??= new PoseMixer(Transform);
                foreach (var clip in value.AnimationClips) mixer.Bind(clip);
            }
            WritePose();
            EnterState();
        }
    }

    /// <summary>The state a layer (beyond the base one) is in: <see cref="EmptyState"/> when it plays nothing, none when
    /// the controller gives that layer no states. The base layer's is <see cref="CurrentState"/>.</summary>
    public string? GetLayerState(int layerIndex) => RunOf(layerIndex)?.State;

    private LayerRun? RunOf(int layerIndex)
    {
        if (layerIndex <= 0 || layerIndex >= _layers.Count) return null;
        foreach (var run in _layerRuns)
            if (run.Name == _layers[layerIndex]) return run;
        return null;
    }

    public string? CurrentState { get; private set; }
    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>The clip the current state plays through the controller in use.</summary>
    public AnimationClip? CurrentClip => CurrentState is null ? null : _controller?.GetClip(CurrentState);
    /// <summary>Multiplies the time of the states; 0 holds the pose.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>The current state's clip is a one-shot clip that has played to its end.</summary>
    public bool IsStateEnded => CurrentClip is { IsLooping: false } c && StateTime >= c.Length;
    /// <summary>Stopped by <see cref="StopPlayback"/> until a state is played again.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>A humanoid figure: its template named at least one bone.</summary>
    public bool isHuman => _bones.Count > 0;

    /// <summary>Names the part of the figure that stands for a humanoid bone (for templates).</summary>
    public void SetBoneTransform(HumanBodyBones bone, Transform? part)
    {
        if (part is null) _bones.Remove(bone);
        else _bones[bone] = part;
    }

    /// <summary>The part named for a humanoid bone, or none when the figure has no such bone.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone) => _bones.TryGetValue(bone, out var t) && t ? t : null;

    /// <summary>Adds a layer (for templates); returns its index.</summary>
    public int AddLayer(string name, float weight = 0f)
    {
        _layers.Add(name);
        _layerWeights.Add(weight);
        return _layers.Count - 1;
    }

    public int GetLayerIndex(string name) => _layers.IndexOf(name);
    public float GetLayerWeight(int index) => index >= 0 && index < _layerWeights.Count ? _layerWeights[index] : 0f;

    public void SetLayerWeight(int index, float weight)
    {
        if (index >= 0 && index < _layerWeights.Count) _layerWeights[index] = weight;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters a state of the controller from its start, cross-fading from the clip shown before (a state of
    /// another layer: on that layer).</summary>
    public void Play(string state)
    {
        if (_controller?.GetStateLayer(state) is { } layer)
        {
            foreach (var run in _layerRuns)
                if (run.Name == layer) PlayOnLayer(run, state);
            IsStopped = false;
            WritePose();
            return;
        }
        var before = CurrentClip;
        if (before is not null)
        {
            _previousClip = before;
            _previousTime = StateTime;
            _fade = 0f;
        }
        ExitState();
        CurrentState = state;
        StateTime = 0f;
        IsStopped = false;
        WritePose();
        EnterState();
    }

    /// <summary>Where the current state of a layer stands (its time as a share of its clip's length).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        if (RunOf(layerIndex) is { } run) return InfoOf(run);
        float length = CurrentClip?.Length ?? 0f;
        return new AnimatorStateInfo(CurrentState ?? "", length, length > 0f ? StateTime / length : 0f);
    }

    private AnimatorStateInfo InfoOf(LayerRun run)
    {
        float length = ClipOf(run)?.Length ?? 0f;
        return new AnimatorStateInfo(run.State, length, length > 0f ? run.Time / length : 0f);
    }

    private AnimationClip? ClipOf(LayerRun run) => run.State.Length == 0 ? null : _controller?.GetClip(run.State);

    private void PlayOnLayer(LayerRun run, string state)
    {
        // the clip left fades out as the new one fades in (leaving nothing for a clip, a clip still fading out is dropped)
        run.Previous = ClipOf(run);
        run.PreviousTime = run.Time;
        run.Fade = 0f;
        ExitLayerState(run);
        run.State = state;
        run.Time = 0f;
        EnterLayerState(run);
    }

    private void EnterLayerState(LayerRun run)
    {
        if (_controller is null || run.State.Length == 0) return;
        var list = _controller.GetBehaviours(run.State);
        if (list.Count == 0) return;
        var info = InfoOf(run);
        int index = GetLayerIndex(run.Name);
        for (int i = 0; i < list.Count; i++) list[i].OnStateEnter(this, info, index);
    }

    private void ExitLayerState(LayerRun run)
    {
        if (_controller is null || run.State.Length == 0) return;
        var list = _controller.GetBehaviours(run.State);
        if (list.Count == 0) return;
        var info = InfoOf(run);
        int index = GetLayerIndex(run.Name);
        for (int i = 0; i < list.Count; i++) list[i].OnStateExit(this, info, index);
    }

    // A layer's step: its time, its state's behaviours, then the first of its state changes that applies.
    private void StepLayer(LayerRun run, float deltaTime, RuntimeAnimatorController c)
    {
        if (deltaTime > 0f)
        {
            run.Time += deltaTime;
            run.PreviousTime += deltaTime;
            run.Fade = MathF.Min(1f, run.Fade + deltaTime / TransitionDuration);
            if (run.Fade >= 1f) run.Previous = null;
        }
        if (run.State.Length > 0 && c.GetBehaviours(run.State) is { Count: > 0 } behaviours)
        {
            var info = InfoOf(run);
            int index = GetLayerIndex(run.Name);
            for (int i = 0; i < behaviours.Count; i++) behaviours[i].OnStateUpdate(this, info, index);
        }
        var transitions = c.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Layer != run.Name || !t.Applies(this, run.State)) continue;
            PlayOnLayer(run, t.To);
            return;
        }
    }

    private void EnterState()
    {
        if (_controller is null || CurrentState is null) return;
        var list = _controller.GetBehaviours(CurrentState);
        if (list.Count == 0) return;
        var info = GetCurrentAnimatorStateInfo();
        for (int i = 0; i < list.Count; i++) list[i].OnStateEnter(this, info, 0);
    }

    private void ExitState()
    {
        if (_controller is null || CurrentState is null) return;
        var list = _controller.GetBehaviours(CurrentState);
        if (list.Count == 0) return;
        var info = GetCurrentAnimatorStateInfo();
        for (int i = 0; i < list.Count; i++) list[i].OnStateExit(this, info, 0);
    }

    /// <summary>Holds the pose until a state is played again.</summary>
    public void StopPlayback() => IsStopped = true;

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds at once (also while stopped, as a forced step).</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            StateTime += deltaTime;
            _previousTime += deltaTime;
            _fade = MathF.Min(1f, _fade + deltaTime / TransitionDuration);
        }
        if (_controller is { } c)
        {
            for (int i = 0; i < _layerRuns.Count; i++) StepLayer(_layerRuns[i], deltaTime, c);
            if (CurrentState is { } current && c.GetBehaviours(current) is { Count: > 0 } behaviours)
            {
                var info = GetCurrentAnimatorStateInfo();
                for (int i = 0; i < behaviours.Count; i++) behaviours[i].OnStateUpdate(this, info, 0);
            }
            var transitions = c.Transitions;
            for (int i = 0; i < transitions.Count; i++)
            {
                if (!transitions[i].Applies(this)) continue;
                Play(transitions[i].To);
                return;
            }
        }
        WritePose();
    }

    protected override void Update()
    {
        if (!IsStopped) Update(Time.DeltaTime * speed);
    }

    private void WritePose()
    {
        var clip = CurrentClip;
        if (clip is null && _previousClip is null && _layerRuns.Count == 0) return;
        var mixer = _mixer ??= new PoseMixer(Transform);
        mixer.Begin();
        if (_previousClip is not null && _fade < 1f) mixer.Add(_previousClip, _previousClip.LocalTime(_previousTime), 1f - _fade);
        if (clip is not null) mixer.Add(clip, clip.LocalTime(StateTime), _previousClip is null ? 1f : _fade);
        for (int i = 0; i < _layerRuns.Count; i++)
        {
            var run = _layerRuns[i];
            float weight = GetLayerWeight(GetLayerIndex(run.Name));
            if (weight <= 0f) continue;
            if (run.Previous is { } previous && run.Fade < 1f) mixer.Overlay(previous, previous.LocalTime(run.PreviousTime), weight * (1f - run.Fade));
            if (ClipOf(run) is { } own) mixer.Overlay(own, own.LocalTime(run.Time), weight * run.Fade);
        }
        mixer.Apply();
        if (_fade >= 1f) _previousClip = null;
    }
}

/*
 * Plays the states of a shared controller on one object and keeps all that is private to that
 * object: parameter values, current state, its time in seconds and a pending jump. Update runs the
 * frame in a fixed order: sync parameters, take the pending jump or enter the default state,
 * advance time and fire events, take at most one transition, then write the pose. Enter is where
 * hooks run and the state changes. Parameter arrays are read by the controller's parameter index,
 * so EnsureParameters has to run before them. Clip targets and event receivers are looked up once
 * and cached per clip.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvinel.Platform;

/// <summary>
/// Drives a state machine (<see cref="controller"/>) on its object every frame, after the game's
/// per-frame steps, by game time (or real time with <see cref="useUnscaledTime"/>). Each frame:
/// a requested <see cref="Play(string, int, float)"/> takes effect (the last request of the frame
/// wins), the state's time advances by frame time × state speed × speed parameter × <see cref="speed"/>,
/// the clip's events passed over fire (once per pass, also when a frame skips over them; a replay or
/// a new loop fires them again), one transition whose conditions hold may be taken (exit hooks of the
/// old state, then enter hooks of the new one, whose time-0 events fire at once), and the clip's pose
/// is written to the object and its descendants. Switched off (enabled = false), the machine stands
/// still and keeps its pose. Per-frame work allocates nothing once the clips are bound.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Animator : Component
{
    /// <summary>
    /// Shared by all animators and keyed by concrete component type and operation name. A null
    /// result is stored too, so a type without the operation is searched through reflection just
    /// once.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    AnimatorController? _controller;
    /// <summary>
    /// The three arrays run in parallel: each has a slot for every parameter, at that parameter's
    /// index, and only the array matching its type matters. Triggers live in the bool array.
    /// </summary>
    float[] _floats = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();
    /// <summary>
    /// Version of the controller the arrays were sized for. Controller versions count up from 0, so
    /// -1 forces the next EnsureParameters to fill them.
    /// </summary>
    int _version = -1;
    AnimatorState? _state;
    /// <summary>
    /// Seconds played in the current state, neither wrapped nor clamped: a looping 2 s clip in its
    /// third pass stands between 4 and 6. Sample and FireAt wrap it for themselves.
    /// </summary>
    float _time;
    /// <summary>
    /// Set by Play and consumed at the start of Update. The time beside it is still normalized and
    /// becomes seconds only then.
    /// </summary>
    AnimatorState? _pending;
    float _pendingTime;
    Dictionary<AnimationClip, ClipBinding> _bindings = new();
    HashSet<string>? _warned;

    /// <summary>The state machine. Setting it starts over: parameters at their defaults, no state yet.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        // Assigning the same controller again also resets everything. The state that was playing
        // is dropped without its exit hooks.
        set { _controller = value; ResetRuntime(); }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float speed = 1f;
    /// <summary>Advance by real frame time instead of game time (keeps playing while the game is paused).</summary>
    public bool useUnscaledTime;

    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and platforms.
        uint h = 2166136261;
        // Relies on uint multiplication wrapping modulo 2^32. The result may be negative as an
        // int, which is a normal hash here. Null hashes like an empty name.
        foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
        return unchecked((int)h);
    }

    public override void OnCloned()
    {
        // Replaced rather than cleared, so a dictionary shared with the source object is not
        // emptied. It starts out empty because cached targets and delegates belong to the source's
        // hierarchy. The state and its time are left alone, so no enter hook runs for the copy
        // here.
        _bindings = new Dictionary<AnimationClip, ClipBinding>();
        _floats = (float[])_floats.Clone();
        _ints = (int[])_ints.Clone();
        _bools = (bool[])_bools.Clone();
        _warned = null;
    }

    public override void OnUpdate() => Update(useUnscaledTime ? time.unscaledDeltaTime : time.frameDeltaTime);

    // ---- parameters -------------------------------------------------------------------------------

    public void SetFloat(string name, float value) { int i = Index(name, AnimatorParameterType.Float); if (i >= 0) _floats[i] = value; }
    public float GetFloat(string name) { int i = Index(name, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0f; }
    public void SetInteger(string name, int value) { int i = Index(name, AnimatorParameterType.Int); if (i >= 0) _ints[i] = value; }
    public int GetInteger(string name) { int i = Index(name, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }
    public void SetBool(string name, bool value) { int i = Index(name, AnimatorParameterType.Bool); if (i >= 0) _bools[i] = value; }
    /// <summary>
    /// Reads triggers as well, because Index lets Bool and Trigger stand in for each other.
    /// </summary>
    public bool GetBool(string name) { int i = Index(name, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }
    /// <summary>
    /// The trigger stays set over any number of frames until a transition that tests it is taken or
    /// ResetTrigger clears it.
    /// </summary>
    public void SetTrigger(string name) { int i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) { int i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = false; }
    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    /// <summary>
    /// Gives the array slot of a parameter, or -1 after a warning when the name is unknown or the
    /// type differs; setters then do nothing and getters return 0 or false. Syncing first gives a
    /// parameter added since the last frame its slot.
    /// </summary>
    int Index(string name, AnimatorParameterType type)
    {
        EnsureParameters();
        var p = _controller?.FindParameter(name);
        if (p != null && (p.type == type || (p.type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)))
            return p.index;
        Warn($"has no {type} parameter \"{name}\"");
        return -1;
    }

    /// <summary>
    /// Brings the arrays up to the controller's parameter count. The controller only appends
    /// parameters and their indexes stay fixed, so values already set survive the resize.
    /// </summary>
    void EnsureParameters()
    {
        var c = _controller;
        if (c == null || _version == c.version) return;
        int n = c.parameters.Count;
        int old = _floats.Length;
        Array.Resize(ref _floats, n);
        Array.Resize(ref _ints, n);
        Array.Resize(ref _bools, n);
        // Only new slots take defaults: going from 2 to 3 parameters fills slot 2 alone. When just
        // a state was added, the version differs but this loop has nothing to do.
        for (int i = old; i < n; i++)
        {
            var p = c.parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            _bools[i] = p.defaultBool;
        }
        _version = c.version;
    }

    void ResetRuntime()
    {
        // Emptying the arrays first makes EnsureParameters see an old length of 0 and load every
        // default; otherwise values of the previous controller would carry over by index.
        _floats = Array.Empty<float>(); _ints = Array.Empty<int>(); _bools = Array.Empty<bool>();
        _version = -1;
        _state = _pending = null;
        _time = _pendingTime = 0;
        _bindings.Clear();
        EnsureParameters();
    }

    // ---- states -----------------------------------------------------------------------------------

    /// <summary>
    /// Jumps to a state at a normalized time (0 = start, 1 = one clip length) when the machine next
    /// runs, in this frame if it has not run yet. Only layer 0 exists. An unknown state is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Only records the request; hooks, events and the state change wait for Update. A later call
    /// overwrites an earlier one, an unknown state leaves an earlier request standing, and a
    /// negative layer is treated as layer 0.
    /// </summary>
    void Play(int hash, int layer, float normalizedTime, string? nameForLog)
    {
        if (layer > 0) { Warn($"has only layer 0 (asked for layer {layer})"); return; }
        var s = _controller?.FindState(hash);
        if (s == null) { Warn($"has no state \"{nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}\""); return; }
        _pending = s;
        _pendingTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
    }

    /// <summary>The state playing now (its normalized time counts loops: 2.5 is half way through the third pass).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        // Before the first Update there is no state and the default value is returned. A Play
        // request shows here only once Update has taken it.
        if (_state == null) return default;
        float len = _state.clip?.length ?? 0f;
        return new AnimatorStateInfo(_state, Normalized(_state, _time), len, StateSpeed(_state));
    }

    public bool IsInState(string stateName) => _state != null && _state.name == stateName;
    public bool HasState(int layer, int stateNameHash) => layer == 0 && _controller?.FindState(stateNameHash) != null;

    /// <summary>Finds the clips' targets again (after the animated hierarchy changed).</summary>
    public void Rebind() => _bindings.Clear();

    /// <summary>A hook of a kind on the states of the controller (the first found), or null.</summary>
    public T? GetHook<T>() where T : AnimatorStateHook
    {
        // Searches states in the order they were added. Hooks belong to the controller's states,
        // so animators sharing a controller get the same instance.
        if (_controller == null) return null;
        foreach (var s in _controller.states)
            foreach (var h in s.hooks)
                if (h is T t) return t;
        return null;
    }

    // ---- the frame --------------------------------------------------------------------------------

    /// <summary>Runs the machine for <paramref name="deltaTime"/> seconds (the engine calls it every frame).</summary>
    public void Update(float deltaTime)
    {
        var c = _controller;
        if (c == null) return;
        // Must come before anything below: StateSpeed and Holds index the arrays directly, without
        // checking their length.
        EnsureParameters();
        // A NaN or infinite step would otherwise stay in _time for all later frames.
        if (!float.IsFinite(deltaTime)) deltaTime = 0f;

        if (_pending != null)
        {
            var s = _pending;
            // Turns the normalized time into seconds: 0.5 of a 2 s clip starts at 1 s. A state
            // without a clip has length 0 and starts at 0.
            float start = _pendingTime * Length(s);
            // Cleared before Enter, so that a Play called by a hook is kept for the next Update
            // instead of being wiped.
            _pending = null;
            // Replaying the current state only moves its time and fires the events at that point;
            // no exit or enter hooks run, unlike a transition from a state to itself.
            if (s == _state) { _time = start; FireAt(s, _time); }
            else Enter(s, start);
        }
        else if (_state == null)
        {
            if (c.defaultState == null) return;
            Enter(c.defaultState, 0f);
        }
        // A hook run by Enter may have assigned a controller, which resets the state to null.
        if (_state == null) return;

        // Negative when the combined speed is negative; time then runs backwards and FireBetween
        // handles the reversed direction.
        float dt = deltaTime * StateSpeed(_state);
        if (dt != 0f)
        {
            float before = _time;
            _time += dt;
            FireBetween(_state, before, _time);
        }

        var t = FindTransition(c, _state);
        if (t != null)
        {
            // Done before Enter, so a trigger that a hook sets again stays set.
            ConsumeTriggers(t);
            // The offset is a fraction of the destination's clip: 0.25 of a 2 s clip starts at 0.5
            // s.
            Enter(t.destination, t.offset * Length(t.destination));
        }

        // Uses the state left after any transition, so a newly entered state shows its pose in the
        // same frame.
        if (_state != null) Sample(_state, _time);
    }

    void Enter(AnimatorState s, float startTime)
    {
        // Exit hooks run while _state and _time still describe the old state; both are switched
        // before the enter hooks, which therefore see the new one.
        var old = _state;
        if (old != null)
            for (int i = 0; i < old.hookList.Count; i++) RunHook(old.hookList[i], enter: false);
        _state = s;
        _time = startTime;
        for (int i = 0; i < s.hookList.Count; i++)
        {
            RunHook(s.hookList[i], enter: true);
            // Play from a hook only leaves a request, so _state differs here when a hook assigned
            // a controller or ran Update itself. The remaining hooks and the start events of this
            // state are then skipped.
            if (_state != s) return; // a hook played another state
        }
        FireAt(s, _time);
    }

    void RunHook(AnimatorStateHook h, bool enter)
    {
        // The filter lets the exception through when there is no engine or it asks for rethrowing.
        // Otherwise the error is reported and the caller carries on with the next hook.
        try { if (enter) h.OnStateEnter(this); else h.OnStateExit(this); }
        catch (Exception ex) when (!(gameObject.engine?.rethrowErrors ?? true)) { engine.ReportError(ex, this, enter ? "state enter hook" : "state exit hook"); }
    }

    static float Length(AnimatorState s) => s.clip?.length ?? 0f;

    static float Normalized(AnimatorState s, float t)
    {
        float len = Length(s);
        // Counts loops: 3 s into a 2 s clip gives 1.5. Without a clip length the state counts as
        // finished, so an exit time of up to 1 is met at once.
        return len > 0 ? t / len : 1f;
    }

    float StateSpeed(AnimatorState s)
    {
        float v = s.speed * speed;
        if (s.speedParameter != null)
        {
            var p = _controller?.FindParameter(s.speedParameter);
            // A missing parameter or one that is not a float leaves the speed unscaled.
            if (p != null && p.type == AnimatorParameterType.Float) v *= _floats[p.index];
        }
        return v;
    }

    /// <summary>
    /// Returns the first transition that holds, trying the any-state list before the state's own,
    /// so list order is priority.
    /// </summary>
    AnimatorTransition? FindTransition(AnimatorController c, AnimatorState current)
    {
        var any = c.anyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this skip, an any-state condition that stays true would re-enter its own
            // destination every frame.
            if (t.destination == current && !t.canTransitionToSelf) continue;
            if (Holds(t, current)) return t;
        }
        var own = current.transitionList;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], current)) return own[i];
        return null;
    }

    bool Holds(AnimatorTransition t, AnimatorState current)
    {
        var conds = t.conditionList;
        // A transition with neither a condition nor an exit time would hold immediately, so it is
        // treated as not holding.
        if (conds.Count == 0 && !t.hasExitTime) return false;
        // Compared with the loop-counting time: an exit time of 0.75 is still met at 1.2, not just
        // in the last quarter of each pass.
        if (t.hasExitTime && Normalized(current, _time) < t.exitTime) return false;
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            var p = _controller!.FindParameter(cond.parameter);
            if (p == null) return false;
            // Modes that do not suit the parameter type give false, such as Equals on a float. For
            // ints, Equals and NotEqual round the threshold, with halves going to the even number
            // (2.5 becomes 2), while Greater and Less use it unrounded.
            bool ok = p.type switch
            {
                AnimatorParameterType.Float => cond.mode switch
                {
                    AnimatorConditionMode.Greater => _floats[p.index] > cond.threshold,
                    AnimatorConditionMode.Less => _floats[p.index] < cond.threshold,
                    _ => false,
                },
                AnimatorParameterType.Int => cond.mode switch
                {
                    AnimatorConditionMode.Greater => _ints[p.index] > cond.threshold,
                    AnimatorConditionMode.Less => _ints[p.index] < cond.threshold,
                    AnimatorConditionMode.Equals => _ints[p.index] == (int)MathF.Round(cond.threshold),
                    AnimatorConditionMode.NotEqual => _ints[p.index] != (int)MathF.Round(cond.threshold),
                    _ => false,
                },
                _ => cond.mode switch
                {
                    AnimatorConditionMode.If => _bools[p.index],
                    AnimatorConditionMode.IfNot => !_bools[p.index],
                    _ => false,
                },
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears only the triggers tested by the transition taken; other triggers stay set for later
    /// frames.
    /// </summary>
    void ConsumeTriggers(AnimatorTransition t)
    {
        var conds = t.conditionList;
        for (int i = 0; i < conds.Count; i++)
        {
            var p = _controller!.FindParameter(conds[i].parameter);
            if (p != null && p.type == AnimatorParameterType.Trigger) _bools[p.index] = false;
        }
    }

    // ---- pose and events --------------------------------------------------------------------------

    void Sample(AnimatorState s, float t)
    {
        var clip = s.clip;
        if (clip == null) return;
        var b = Binding(clip);
        float len = clip.length;
        // At 5 s, a 2 s clip is sampled at 1 s when looping and held at 2 s when not.
        float local = len <= 0 ? 0 : clip.loop ? Wrap(t, len) : Math.Clamp(t, 0f, len);
        var tracks = clip.trackList;
        for (int i = 0; i < tracks.Count; i++)
        {
            // Targets line up with tracks by index, which Binding ensures. A target not found when
            // binding stays null and is skipped until the clip is bound again.
            var target = b.targets[i];
            if (target == null) continue;
            if (target is Component comp && comp.isDestroyed) continue;
            if (target is GameObject go && go.isDestroyed) continue;
            tracks[i].Apply(target, local);
        }
    }

    static float Wrap(float t, float len)
    {
        // The remainder takes the sign of t, so backward play needs the shift: -0.5 in a 2 s clip
        // becomes 1.5. A time equal to the length gives 0.
        float r = t % len;
        return r < 0 ? r + len : r;
    }

    /// <summary>Events exactly at a point (entering a state or jumping to a time).</summary>
    void FireAt(AnimatorState s, float t)
    {
        var clip = s.clip;
        if (clip == null || clip.eventList.Count == 0) return;
        float len = clip.length;
        // Needed because FireBetween leaves out its starting point. The small tolerance below
        // absorbs rounding in the computed time.
        float local = len > 0 && clip.loop ? Wrap(t, len) : t;
        var evs = clip.eventList;
        for (int i = 0; i < evs.Count; i++)
            if (MathF.Abs(evs[i].time - local) <= 1e-6f) Fire(clip, i);
    }

    /// <summary>Events passed over going from t0 to t1 (t0 excluded, t1 included; the other way round when playing backwards).</summary>
    void FireBetween(AnimatorState s, float t0, float t1)
    {
        var clip = s.clip;
        if (clip == null || clip.eventList.Count == 0) return;
        var evs = clip.eventList;
        float len = clip.length;
        // Leaving out the start and including the end keeps adjoining frames from firing an event
        // twice: with steps 0.9 to 1.0 to 1.1, an event at 1.0 fires in the first step only.
        bool forward = t1 >= t0;
        if (!clip.loop || len <= 0)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                float e = evs[i].time;
                if (forward ? e > t0 && e <= t1 : e < t0 && e >= t1) Fire(clip, i);
            }
            return;
        }
        // Looping: each pass of the clip holds every event once; at most a few passes per frame.
        float lo = MathF.Min(t0, t1), hi = MathF.Max(t0, t1);
        // Numbers of the passes touched: with a 2 s clip, going from 3.5 to 4.5 covers passes 1
        // and 2. Floor, unlike a cast, also numbers negative times correctly, so -0.5 is in pass
        // -1.
        int k0 = (int)MathF.Floor(lo / len), k1 = (int)MathF.Floor(hi / len);
        // Limits one frame to four passes: a jump from pass 0 to pass 10 looks only at 7 to 10.
        if (k1 - k0 > 3) k0 = k1 - 3;
        for (int k = k0; k <= k1; k++)
            for (int i = 0; i < evs.Count; i++)
            {
                // Places the event on the unwrapped time line: an event at 0.25 of a 2 s clip
                // falls at 4.25 in pass 2.
                float e = evs[i].time + k * len;
                if (forward ? e > t0 && e <= t1 : e < t0 && e >= t1) Fire(clip, i);
            }
    }

    void Fire(AnimationClip clip, int index)
    {
        var b = Binding(clip);
        var receivers = b.receivers[index];
        var ev = clip.eventList[index];
        // Null means not searched yet, while an empty array means searched and nothing found.
        // Receivers are therefore looked up on the first firing and kept until the clip is bound
        // again.
        if (receivers == null)
        {
            receivers = b.receivers[index] = BindEvent(ev);
            if (receivers.Length == 0) Warn($"found no component with an operation \"{ev.functionName}\" for the event of clip \"{clip.name}\"");
        }
        for (int r = 0; r < receivers.Length; r++)
        {
            try { receivers[r].Invoke(ev); }
            catch (Exception ex) when (!(gameObject.engine?.rethrowErrors ?? true)) { engine.ReportError(ex, this, $"animation event {ev.functionName}"); }
        }
    }

    ClipBinding Binding(AnimationClip clip)
    {
        // Rebuilds the entry when the number of tracks or events has changed. Other changes, such
        // as a moved bone or an added component, need Rebind.
        if (_bindings.TryGetValue(clip, out var b) && b.trackCount == clip.trackList.Count && b.receivers.Length == clip.eventList.Count) return b;
        var targets = new object?[clip.trackList.Count];
        for (int i = 0; i < targets.Length; i++) targets[i] = clip.trackList[i].Bind(transform);
        b = new ClipBinding(targets, new EventReceiver[clip.eventList.Count][]);
        _bindings[clip] = b;
        return b;
    }

    /// <summary>
    /// Takes at most one method from each component and binds it as a delegate, so later firings
    /// need no reflection.
    /// </summary>
    EventReceiver[] BindEvent(AnimationEvent ev)
    {
        var list = new List<EventReceiver>();
        foreach (var comp in gameObject.GetComponents())
        {
            var m = MethodCache.GetOrAdd((comp.GetType(), ev.functionName), static key => FindMethod(key.Item1, key.Item2));
            if (m == null) continue;
            // FindMethod only returns void methods with no parameter or a single float, int or
            // string, so the last branch can take string for granted.
            var ps = m.GetParameters();
            if (ps.Length == 0) list.Add(new EventReceiver(m.CreateDelegate<Action>(comp)));
            else if (ps[0].ParameterType == typeof(float)) list.Add(new EventReceiver(m.CreateDelegate<Action<float>>(comp)));
            else if (ps[0].ParameterType == typeof(int)) list.Add(new EventReceiver(m.CreateDelegate<Action<int>>(comp)));
            else list.Add(new EventReceiver(m.CreateDelegate<Action<string>>(comp)));
        }
        return list.ToArray();
    }

    static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the concrete type towards its bases one level at a time, because reflection
        // on a derived type does not list the private methods of its bases. The most derived level
        // with a match wins, even if a base has a version without parameters.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            // Within one level a method without parameters is preferred, so a one-argument match
            // is held back until all methods have been seen.
            MethodInfo? oneArg = null;
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && (ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(string)))
                    oneArg ??= m;
            }
            if (oneArg != null) return oneArg;
        }
        return null;
    }

    /// <summary>
    /// Logs each distinct message once per animator, since the same failing call may come every
    /// frame.
    /// </summary>
    void Warn(string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_warned.Add(what)) return;
        gameObject.engine?.log.Warn($"Animator on \"{name}\" {what}.");
    }

    /// <summary>
    /// Lookup results for one clip under this object; targets are indexed like the clip's tracks
    /// and receivers like its events.
    /// </summary>
    sealed class ClipBinding(object?[] targets, EventReceiver[]?[] receivers)
    {
        public readonly object?[] targets = targets;
        public readonly EventReceiver[]?[] receivers = receivers;
        public int trackCount => targets.Length;
    }

    /// <summary>
    /// Each constructor sets one of the four delegates, and Invoke uses whichever is set to choose
    /// which parameter of the event to pass.
    /// </summary>
    readonly struct EventReceiver
    {
        readonly Action? _none;
        readonly Action<float>? _float;
        readonly Action<int>? _int;
        readonly Action<string>? _string;

        public EventReceiver(Action a) { _none = a; _float = null; _int = null; _string = null; }
        public EventReceiver(Action<float> a) { _none = null; _float = a; _int = null; _string = null; }
        public EventReceiver(Action<int> a) { _none = null; _float = null; _int = a; _string = null; }
        public EventReceiver(Action<string> a) { _none = null; _float = null; _int = null; _string = a; }

        public void Invoke(AnimationEvent ev)
        {
            if (_none != null) _none();
            else if (_float != null) _float(ev.floatParameter);
            else if (_int != null) _int(ev.intParameter);
            else _string?.Invoke(ev.stringParameter);
        }
    }
}

namespace GooseVillage.Platform.Animation;

/// <summary>
/// Named parameters (float, int, bool, trigger) and a declarative rig that turns them into motion of
/// named child parts, relative to each part's rest pose (its pose when the animator first runs).
/// Parameters are declared in the lists <see cref="floats"/>, <see cref="ints"/>, <see cref="bools"/>
/// and <see cref="triggers"/>, or by being named in the <see cref="rig"/>; any other name warns once
/// and does nothing. A disabled animator holds its pose; enabling it sets it going again. The rig
/// only writes the channels (rotation, position, scale) its motions use, so animate child parts,
/// not an object that other code moves.
/// <code>
/// { "type": "Animator", "floats": ["Speed"], "bools": ["IsSwimming", "call", "down", "dance"],
///   "rig": [
///     { "part": "body", "parameter": "Speed", "kind": "Swing", "axis": [0, 0, 1], "amount": 8, "frequency": 2.5, "fullAt": 4 },
///     { "part": "body", "parameter": "Speed", "kind": "Bob", "axis": [0, 1, 0], "amount": 0.04, "frequency": 2.5, "fullAt": 4 },
///     { "part": "body", "parameter": "IsSwimming", "kind": "Shift", "axis": [0, -1, 0], "amount": 0.15 },
///     { "part": "neck", "parameter": "call", "kind": "Tilt", "axis": [1, 0, 0], "amount": -25 },
///     { "part": "neck/head/jaw", "parameter": "call", "kind": "Tilt", "axis": [1, 0, 0], "amount": 30 },
///     { "part": "neck", "parameter": "down", "kind": "Tilt", "axis": [1, 0, 0], "amount": 70 },
///     { "part": "body", "parameter": "dance", "kind": "Spin", "axis": [0, 1, 0], "frequency": 0.5 } ] }
/// </code>
/// </summary>
public sealed class Animator : Component
{
    public List<string> floats = new();
    public List<string> ints = new();
    public List<string> bools = new();
    public List<string> triggers = new();

    /// <summary>The motions, applied in order; several may move the same part.</summary>
    public List<RigMotion> rig = new();

    /// <summary>Playback rate of the rig: 1 is normal, 0 freezes it.</summary>
    public float speed = 1f;

    Dictionary<string, int>? slots;
    float[] values = Array.Empty<float>();
    bool[] triggerSet = Array.Empty<bool>();
    bool[] readByRig = Array.Empty<bool>();
    AnimatorParameterType?[] types = Array.Empty<AnimatorParameterType?>();
    HashSet<string>? warned;

    RigMotionState[]? motions;
    RigPartState[] parts = Array.Empty<RigPartState>();
    float clock;


    // ---- parameters ------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Sets the trigger until a rig motion it drives has taken it (at the next animation step).</summary>
    public void SetTrigger(string name)
    {
        int slot = Find(name);
        if (slot < 0) return;
        types[slot] ??= AnimatorParameterType.Trigger;
        values[slot] = 1f;
        triggerSet[slot] = true;
    }

    public void ResetTrigger(string name)
    {
        int slot = Find(name);
        if (slot < 0) return;
        triggerSet[slot] = false;
        values[slot] = 0f;
    }

    public float GetFloat(string name)
    {
        int slot = Find(name);
        return slot < 0 ? 0f : values[slot];
    }

    public int GetInteger(string name)
    {
        int slot = Find(name);
        return slot < 0 ? 0 : (int)MathF.Round(values[slot]);
    }

    public bool GetBool(string name)
    {
        int slot = Find(name);
        return slot >= 0 && values[slot] != 0f;
    }

    /// <summary>Whether the name is a parameter of this animator (asking never warns).</summary>
    public bool HasParameter(string name)
    {
        EnsureParameters();
        return name != null && slots!.ContainsKey(name);
    }

    /// <summary>The declared type, or null for a parameter only the rig names and nothing has set yet.</summary>
    public AnimatorParameterType? GetParameterType(string name)
    {
        EnsureParameters();
        return name != null && slots!.TryGetValue(name, out int slot) ? types[slot] : null;
    }

    void Set(string name, float value, AnimatorParameterType type)
    {
        int slot = Find(name);
        if (slot < 0) return;
        types[slot] ??= type;
        values[slot] = float.IsNaN(value) ? 0f : value;
    }

    int Find(string name)
    {
        EnsureParameters();
        if (name != null && slots!.TryGetValue(name, out int slot)) return slot;
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        string key = name ?? "(null)";
        if (warned.Add(key)) Log.Warning($"Animator on '{Where}' has no parameter \"{key}\"; it is ignored.");
        return -1;
    }

    string Where => SceneObject.HierarchyPath;

    void EnsureParameters()
    {
        if (slots != null) return;
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        var declared = new List<AnimatorParameterType?>();
        void Declare(List<string>? names, AnimatorParameterType? type)
        {
            if (names == null) return;
            foreach (string name in names)
            {
                if (string.IsNullOrEmpty(name) || table.ContainsKey(name)) continue;
                table[name] = declared.Count;
                declared.Add(type);
            }
        }
        Declare(floats, AnimatorParameterType.Float);
        Declare(ints, AnimatorParameterType.Int);
        Declare(bools, AnimatorParameterType.Bool);
        Declare(triggers, AnimatorParameterType.Trigger);
        if (rig != null)
        {
            foreach (RigMotion? motion in rig)
            {
                if (motion == null || string.IsNullOrEmpty(motion.parameter) || table.ContainsKey(motion.parameter)) continue;
                table[motion.parameter] = declared.Count;
                declared.Add(null);
            }
        }
        values = new float[declared.Count];
        triggerSet = new bool[declared.Count];
        readByRig = new bool[declared.Count];
        types = declared.ToArray();
        slots = table;
    }

    // ---- rig -------------------------------------------------------------------------------------

    protected internal override void OnEnable() => Engine.Animation.Add(this);

    protected internal override void OnDisable() => Engine.Animation.Remove(this);

    /// <summary>Puts every part back at its rest pose and forgets one-shots, so they can play again.</summary>
    public void Rebind()
    {
        if (motions == null) return;
        foreach (RigMotionState state in motions)
        {
            state.Weight = 0f;
            state.LastTarget = 0f;
            state.OneShotTime = -1f;
            state.Holding = false;
            state.SpinAngle = 0f;
        }
        foreach (RigPartState part in parts)
        {
            if (part.MovesPosition) part.Transform.LocalPosition = part.RestPosition;
            if (part.MovesRotation) part.Transform.LocalRotation = part.RestRotation;
            if (part.MovesScale) part.Transform.LocalScale = part.RestScale;
            part.AtRest = true;
        }
        clock = 0f;
    }

    void Bind()
    {
        EnsureParameters();
        var states = new List<RigMotionState>();
        var byPath = new Dictionary<string, RigPartState>(StringComparer.Ordinal);
        if (rig != null)
        {
            for (int i = 0; i < rig.Count; i++)
            {
                RigMotion? motion = rig[i];
                if (motion == null) continue;
                string path = motion.part ?? "";
                if (!byPath.TryGetValue(path, out RigPartState? part))
                {
                    Transform? found = path.Length == 0 || path == "." ? Transform : Transform.Find(path);
                    if (found == null)
                    {
                        Log.Warning($"Animator on '{Where}': rig part \"{path}\" not found; its {motion.kind} motion is skipped.");
                        continue;
                    }
                    part = new RigPartState
                    {
                        Transform = found,
                        Path = path,
                        RestPosition = found.LocalPosition,
                        RestRotation = found.LocalRotation,
                        RestScale = found.LocalScale,
                    };
                    byPath[path] = part;
                }
                switch (motion.kind)
                {
                    case MotionKind.Sway or MotionKind.Bob or MotionKind.Shift or MotionKind.Hop: part.MovesPosition = true; break;
                    case MotionKind.Stretch or MotionKind.Pulse: part.MovesScale = true; break;
                    default: part.MovesRotation = true; break;
                }
                int slot = string.IsNullOrEmpty(motion.parameter) ? -1 : slots![motion.parameter];
                if (slot >= 0) readByRig[slot] = true;
                states.Add(new RigMotionState { Motion = motion, Part = part, Slot = slot });
            }
        }
        motions = states.ToArray();
        parts = new RigPartState[byPath.Count];
        byPath.Values.CopyTo(parts, 0);
    }

    internal void Advance(float deltaTime)
    {
        if (motions == null) Bind();
        float dt = deltaTime * MathF.Max(0f, speed);
        clock += dt;

        for (int i = 0; i < parts.Length; i++)
        {
            RigPartState part = parts[i];
            part.Rotation = Quaternion.Identity;
            part.Offset = Vector3.Zero;
            part.ScaleFactor = Vector3.One;
            part.Moved = false;
        }

        RigMotionState[] all = motions!;
        for (int i = 0; i < all.Length; i++) Evaluate(all[i], dt);

        for (int i = 0; i < parts.Length; i++)
        {
            RigPartState part = parts[i];
            if (!part.Moved && part.AtRest) continue;
            Transform t = part.Transform;
            if (part.MovesRotation) t.LocalRotation = part.Moved ? part.RestRotation * part.Rotation : part.RestRotation;
            if (part.MovesPosition) t.LocalPosition = part.Moved ? part.RestPosition + part.Offset : part.RestPosition;
            if (part.MovesScale) t.LocalScale = part.Moved ? Vector3.Scale(part.RestScale, part.ScaleFactor) : part.RestScale;
            part.AtRest = !part.Moved;
        }

        // A trigger is used up once the rig has seen it.
        for (int slot = 0; slot < triggerSet.Length; slot++)
        {
            if (triggerSet[slot] && readByRig[slot])
            {
                triggerSet[slot] = false;
                values[slot] = 0f;
            }
        }
    }

    void Evaluate(RigMotionState state, float dt)
    {
        RigMotion motion = state.Motion;
        float target = Target(state);
        RigPartState part = state.Part;

        if (state.IsOneShot)
        {
            bool started = target > 0f && state.LastTarget <= 0f;
            state.LastTarget = target;
            if (started)
            {
                state.OneShotTime = 0f;
                state.Holding = false;
            }
            float progress;
            if (state.OneShotTime >= 0f)
            {
                state.OneShotTime += dt;
                float duration = motion.duration > 0f ? motion.duration : 0.0001f;
                progress = Mathf.Clamp01(state.OneShotTime / duration);
                if (state.OneShotTime >= duration)
                {
                    state.OneShotTime = -1f;
                    state.Holding = motion.kind == MotionKind.Turn;
                }
            }
            else if (state.Holding) progress = 1f;
            else return;

            switch (motion.kind)
            {
                case MotionKind.Turn:
                    // Eased in, as something tipping over speeds up.
                    Rotate(part, motion.axis, motion.amount * progress * progress);
                    break;
                case MotionKind.Kick:
                    if (progress < 1f) Rotate(part, motion.axis, motion.amount * MathF.Sin(MathF.PI * progress));
                    break;
                case MotionKind.Hop:
                    if (progress < 1f) Move(part, motion.axis * (motion.amount * MathF.Sin(MathF.PI * progress)));
                    break;
            }
            return;
        }

        float blend = motion.blendTime;
        state.Weight = blend <= 0f ? target : Mathf.MoveTowards(state.Weight, target, dt / blend);
        float weight = state.Weight;
        if (motion.kind == MotionKind.Spin)
        {
            state.SpinAngle = weight > 0f ? (state.SpinAngle + 360f * motion.frequency * dt * weight) % 360f : 0f;
        }
        if (weight <= 0f) return;

        float wave = MathF.Sin(2f * MathF.PI * motion.frequency * clock + motion.phase * Mathf.Deg2Rad);
        switch (motion.kind)
        {
            case MotionKind.Swing: Rotate(part, motion.axis, weight * motion.amount * wave); break;
            case MotionKind.Spin: Rotate(part, motion.axis, state.SpinAngle); break;
            case MotionKind.Tilt: Rotate(part, motion.axis, weight * motion.amount); break;
            case MotionKind.Sway: Move(part, motion.axis * (weight * motion.amount * wave)); break;
            case MotionKind.Bob: Move(part, motion.axis * (weight * motion.amount * MathF.Abs(wave))); break;
            case MotionKind.Shift: Move(part, motion.axis * (weight * motion.amount)); break;
            case MotionKind.Stretch: Grow(part, motion.axis, weight * motion.amount); break;
            case MotionKind.Pulse: Grow(part, motion.axis, weight * motion.amount * wave); break;
        }
    }

    float Target(RigMotionState state)
    {
        RigMotion motion = state.Motion;
        float drive = state.Slot < 0 ? 1f : values[state.Slot];
        float target;
        if (motion.whenEquals is int wanted) target = (int)MathF.Round(drive) == wanted ? 1f : 0f;
        else if (motion.fullAt > 0f) target = Mathf.Clamp01(drive / motion.fullAt);
        else target = drive > 0f ? 1f : 0f;
        return motion.invert ? 1f - target : target;
    }

    static void Rotate(RigPartState part, Vector3 axis, float degrees)
    {
        part.Rotation = part.Rotation * Quaternion.AngleAxis(degrees, axis);
        part.Moved = true;
    }

    static void Grow(RigPartState part, Vector3 axis, float by)
    {
        var factor = new Vector3(1f + MathF.Abs(axis.X) * by, 1f + MathF.Abs(axis.Y) * by, 1f + MathF.Abs(axis.Z) * by);
        part.ScaleFactor = Vector3.Scale(part.ScaleFactor, factor);
        part.Moved = true;
    }

    static void Move(RigPartState part, Vector3 offset)
    {
        part.Offset += offset;
        part.Moved = true;
    }
}

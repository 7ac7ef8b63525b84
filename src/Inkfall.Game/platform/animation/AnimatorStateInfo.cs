namespace QonUtils;

/// <summary>What a state's helpers learn about the state they sit on, as it stands this frame.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    public string Name { get; }

    /// <summary>Repetitions played so far: the integer part counts whole plays, the fraction is the progress
    /// in the current one.</summary>
    public readonly float normalizedTime;

    /// <summary>Seconds of one play of the state.</summary>
    public readonly float length;

    public readonly bool loop;

    public bool IsName(string name) => Name == name;
}

namespace QonUtils;

/// <summary>Wave shapes of the sine behaviours.</summary>
public enum Wave
{
    sine = 0,
    triangle = 1,
    sawtooth = 2,
    reverseSawtooth = 3,
    square = 4,
}

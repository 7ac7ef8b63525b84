namespace Inkfall.Platform.Animation;

/// <summary>What a timeline animates: three kinds per bone, two per slot.</summary>
public enum TimelineKind
{
    /// <summary>Degrees added to the bone's setup rotation.</summary>
    Rotate = 0,

    /// <summary>An offset added to the bone's setup position.</summary>
    Translate = 1,

    /// <summary>Factors on the bone's setup scale.</summary>
    Scale = 2,

    /// <summary>The slot's colour (alpha included), multiplied into its shapes' own colours.</summary>
    Color = 3,

    /// <summary>Which of the slot's attachments is shown; always stepped.</summary>
    Attachment = 4,
}

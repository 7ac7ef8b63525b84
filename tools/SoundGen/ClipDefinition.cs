namespace Inkfall.SoundGen;

/// <summary>One sound the game plays: its clip name, its folder under the audio root, its rate and how it is made.</summary>
public sealed record ClipDefinition(string Name, string Folder, int SampleRate, Func<int, float[]> Render, bool Loops = false)
{
    public string RelativePath => Path.Combine(Folder, Name + ".wav");
}

using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Desktop.Audio;

/// <summary>Plays what the runtime's audio system says is playing, when there is a sound device.</summary>
public sealed class AudioOutput : IDisposable
{
    public void Update(Runtime runtime) { }

    public void Dispose() { }
}

using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// Whatever may be drawn over the whole window and take the input while it shows (a full-window ad). The kit
/// asks it before it pauses or captures the pointer; whoever draws such a cover registers one on the runtime.
/// </summary>
public sealed class ScreenCover
{
    private readonly Func<bool> _covering;

    public ScreenCover(Func<bool> covering)
    {
        ArgumentNullException.ThrowIfNull(covering);
        _covering = covering;
    }

    public bool IsCovering => _covering();

    /// <summary>Whether the runtime's screen cover, if it has one, covers the window now.</summary>
    public static bool IsCovered(Runtime runtime) => runtime.FindService<ScreenCover>() is { IsCovering: true };
}

using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>The runtime's widgets, layout on the reference canvas and pointer hit-testing.</summary>
public sealed partial class UiSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;
}

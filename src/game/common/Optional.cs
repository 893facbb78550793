using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Common;

/// <summary>Scene references a behaviour may be given or not: what it does with one left empty.</summary>
public static class Optional
{
    /// <summary>Switches the object on or off; an object the scene did not give is skipped.</summary>
    public static void Show(SceneObject? o, bool visible) => o?.SetActive(visible);
}

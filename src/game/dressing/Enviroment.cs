using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Switches on its environment objects, in list order, when its object starts.</summary>
public sealed class Enviroment : Behaviour
{
    public List<SceneObject> gameobjects = new();

    protected override void Started()
    {
        for (int i = 0; i < gameobjects.Count; i++) gameobjects[i]?.SetActive(true);
    }
}

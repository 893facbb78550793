#pragma warning disable CS8981 // lower-case type names are the settings' own names
namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Melee settings of a hostile creature. Entry i of <see cref="damageAmount"/> goes with melee clip i.</summary>
public class meleeA
{
    public float attackIntervalMin = 1f;
    public float attackIntervalMax = 2.5f;
    public List<float> damageAmount = new() { 0f };
    public float damageDelay = 1f;
    public string damageMethodName = "SubtractHealth";
    public bool forceMeleeConclude;

    public meleeA Copy()
    {
        var c = (meleeA)MemberwiseClone();
        c.damageAmount = new(damageAmount);
        return c;
    }
}

/// <summary>Melee settings of an aggressive creature (the same as the hostile one).</summary>
public sealed class meleee : meleeA
{
    public new meleee Copy() => (meleee)base.Copy();
}

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Melee settings of a hostile creature. Entry i of <see cref="damageAmount"/> goes with melee clip i.</summary>
public sealed class meleeA : IMeleeSettings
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

    // What the hostile logic, shared by both creatures, reads.
    float IMeleeSettings.attackIntervalMin { get => attackIntervalMin; set => attackIntervalMin = value; }
    float IMeleeSettings.attackIntervalMax { get => attackIntervalMax; set => attackIntervalMax = value; }
    List<float> IMeleeSettings.damageAmount { get => damageAmount; set => damageAmount = value; }
    float IMeleeSettings.damageDelay { get => damageDelay; set => damageDelay = value; }
    string IMeleeSettings.damageMethodName { get => damageMethodName; set => damageMethodName = value; }
    bool IMeleeSettings.forceMeleeConclude { get => forceMeleeConclude; set => forceMeleeConclude = value; }
}

/// <summary>Melee settings of an aggressive creature (the same as the hostile one).</summary>
public sealed class meleee : IMeleeSettings
{
    public float attackIntervalMin = 1f;
    public float attackIntervalMax = 2.5f;
    public List<float> damageAmount = new() { 0f };
    public float damageDelay = 1f;
    public string damageMethodName = "SubtractHealth";
    public bool forceMeleeConclude;

    public meleee Copy()
    {
        var c = (meleee)MemberwiseClone();
        c.damageAmount = new(damageAmount);
        return c;
    }

    // What the hostile logic, shared by both creatures, reads.
    float IMeleeSettings.attackIntervalMin { get => attackIntervalMin; set => attackIntervalMin = value; }
    float IMeleeSettings.attackIntervalMax { get => attackIntervalMax; set => attackIntervalMax = value; }
    List<float> IMeleeSettings.damageAmount { get => damageAmount; set => damageAmount = value; }
    float IMeleeSettings.damageDelay { get => damageDelay; set => damageDelay = value; }
    string IMeleeSettings.damageMethodName { get => damageMethodName; set => damageMethodName = value; }
    bool IMeleeSettings.forceMeleeConclude { get => forceMeleeConclude; set => forceMeleeConclude = value; }
}

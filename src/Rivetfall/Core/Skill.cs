namespace Rivetfall.Core;

/// <summary>A skill record; only its passive flag exists.</summary>
public class Skill
{
    public bool isPassiveSkill;

    public T Clone<T>() where T : Skill, new() => new() { isPassiveSkill = isPassiveSkill };
}

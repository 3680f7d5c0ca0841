using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// One hit on its way to whatever takes it: the damage, whether it is critical, who dealt it,
/// whether it is a burn tick and whether it may set a condition going.
/// </summary>
public struct Hit(int amount, bool isCrit = false, Component? source = null, bool isBurnDamage = false, bool canApplyCondition = false)
{
    public int amount = amount;
    public bool isCrit = isCrit;
    public Component? source = source;
    public bool isBurnDamage = isBurnDamage;
    public bool canApplyCondition = canApplyCondition;
}

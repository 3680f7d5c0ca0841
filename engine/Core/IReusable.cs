namespace Burrow.Engine.Core;

/// <summary>
/// A component of a pooled template's instance that must forget its last use: called on each
/// such component of the tree when the instance is taken from its pool again, before it is
/// switched on (its create and start steps have run already and do not run again).
/// </summary>
public interface IReusable
{
    void OnReuse();
}

namespace Burrow.Engine.Look;

public enum SimulationSpace
{
    /// <summary>Particles move with the effect's object (and scale with it).</summary>
    Local,
    /// <summary>Particles stay where they were born once emitted.</summary>
    World,
}

using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>One kind of effect the pooler keeps: its template, its tag and how many to make up front.</summary>
public sealed class PoolableType
{
    /// <summary>A label for the designers.</summary>
    public string TypeName = "";
    /// <summary>What the pool copies, and one of the two keys it is asked by. Must be a pooled template.</summary>
    public Template? Prefab;
    /// <summary>The other key; every copy is named after it, and that name takes it back.</summary>
    public string SortingTag = "";
    /// <summary>Copies made at start; without <see cref="AutoExpand"/>, the most out at once.</summary>
    public int Max;
    /// <summary>Make another copy when every one is out.</summary>
    public bool AutoExpand;
    /// <summary>
    /// For an effect that is one burst of particles and nothing else: what the burst looks like.
    /// Its particles are then emitted straight at the spot and no copy goes out, so a hit
    /// costs nothing once its sparks fly.
    /// </summary>
    public ParticleEffect? Burst;
}

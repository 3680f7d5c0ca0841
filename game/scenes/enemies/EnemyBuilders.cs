namespace Game.Scenes;

/// <summary>
/// The enemy builders by kind name. The game's own are found by type, so a new kind is a
/// builder file of its own and no list grows; others (a test's, say) are added by hand.
/// </summary>
public sealed class EnemyBuilders
{
    private static readonly Type[] GameBuilderTypes = BuilderTypes.Find<IEnemyBuilder>(typeof(EnemyBuilders).Assembly);

    private readonly Dictionary<string, IEnemyBuilder> byKind = new(StringComparer.Ordinal);

    /// <summary>Every builder the game assembly holds.</summary>
    public static EnemyBuilders OfGame()
    {
        var builders = new EnemyBuilders();
        foreach (var type in GameBuilderTypes) builders.Add((IEnemyBuilder)Activator.CreateInstance(type)!);
        return builders;
    }

    public EnemyBuilders Add(IEnemyBuilder builder)
    {
        if (!byKind.TryAdd(builder.Kind, builder))
            throw new InvalidOperationException($"Two enemy builders for the kind '{builder.Kind}': {byKind[builder.Kind].GetType().Name} and {builder.GetType().Name}");
        return this;
    }

    public IEnemyBuilder? Find(string kind) => byKind.GetValueOrDefault(kind);
}

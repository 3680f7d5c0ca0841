/*
 * Searches an object graph depth first by reflection and stops at the first problem. Walk recurses
 * through dictionary values, list entries and public instance fields, extending the path at each
 * step. Numbers and list lengths are judged at the field that holds them, since CountProblem and
 * LengthProblem find the limit by field name. No state is kept between calls.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// Checks every loaded definition against <see cref="ContentLimits"/> by field name, whatever
/// class holds the field: counts under their ceilings, list lengths too, floats finite.
/// </summary>
internal static class ContentBounds
{
    /// <summary>
    /// Each field and each index is one step: the object at waves[2].enemyGroups[0] is at depth 4.
    /// The cap also ends the walk when objects refer back to each other.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>The first field out of bounds with its path ("waves[2].enemyGroups[0].enemyCount"), or null.</summary>
    public static (string Field, string Problem)? FirstProblem(object root) => Walk(root, "", 0);

    private static (string, string)? Walk(object? value, string path, int depth)
    {
        if (value == null || depth > MaxDepth) return null;
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
                if (Walk(entry.Value, $"{path}[{entry.Key}]", depth + 1) is { } found) return found;
            return null;
        }
        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
                if (Walk(list[i], $"{path}[{i}]", depth + 1) is { } found) return found;
            return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string) return null;

        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            var at = path.Length == 0 ? field.Name : path + "." + field.Name;
            // Values arrive boxed, so an int? that is set matches int, and arrays match IList.
            var problem = field.GetValue(value) switch
            {
                int n => CountProblem(field.Name, n),
                float f => float.IsFinite(f) ? null : "must be a finite number",
                double d => double.IsFinite(d) ? null : "must be a finite number",
                IList l => LengthProblem(field.Name, l.Count),
                _ => null,
            };
            // Judged before descending, so an overlong list is reported without visiting its
            // entries.
            if (problem != null) return (at, problem);
            if (Walk(field.GetValue(value), at, depth + 1) is { } found) return found;
        }
        return null;
    }

    private static string? CountProblem(string name, int n)
    {
        // A field's own limit beats the suffix rule: angledBulletCount gets 64, not 10,000. An int
        // with neither has no ceiling.
        var limit = ContentLimits.Fields.TryGetValue(name, out var own) ? own
            : name.EndsWith("Count", StringComparison.Ordinal) ? ContentLimits.MaxCount
            : (int?)null;
        return limit is int max && n > max ? $"is {n}; at most {max} are allowed" : null;
    }

    private static string? LengthProblem(string name, int count)
    {
        // Unlike ints, every list has a ceiling: 100 for enemyGroups, 10,000 for a name not in the
        // table.
        var max = ContentLimits.Lists.TryGetValue(name, out var own) ? own : ContentLimits.MaxCount;
        return count > max ? $"has {count} entries; at most {max} are allowed" : null;
    }
}

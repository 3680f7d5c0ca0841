namespace Burrow.Engine.Storage;

/// <summary>
/// A record that knows the range of its own fields. A file can pass its checksum and still
/// hold values the game could never reach (edited by hand, written by a faulty build);
/// loading calls <see cref="Clamp"/> so nonsense never reaches play.
/// </summary>
public interface ICheckedRecord
{
    /// <summary>Brings every field into range; adds one note per field changed, naming it ("money -5 to 0").</summary>
    void Clamp(List<string> changes);
}

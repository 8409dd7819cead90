using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Simulation;

/// <summary>
/// How the game starts for a player: the save opened and what it found told, then the first scene put on the
/// host. The launcher hands its own to the simulator, so a simulation starts the game exactly as a player's
/// run does while the simulator stays beside the launcher rather than under it.
/// </summary>
public interface IGameStart
{
    /// <summary>
    /// Opens the save in <paramref name="dataDirectory"/>, held against a second game until the lease is
    /// disposed; null, after writing why to <paramref name="errors"/>, when it cannot be opened, with the exit
    /// code a game refused so ends with in <paramref name="exitCode"/>.
    /// </summary>
    (KeyValueStore Store, IDisposable Lease)? OpenSave(string dataDirectory, TextWriter errors, out int exitCode);

    /// <summary>Tells the player, in the game and on <paramref name="errors"/>, what opening the save found.</summary>
    void TellPlayer(KeyValueStore store, GameHost host, TextWriter errors);

    /// <summary>Puts the first scene on the host; a missing or broken one throws a content error naming it.</summary>
    void LoadFirstScene(GameHost host);
}

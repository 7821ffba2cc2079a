using Engine;
using Tavik.UI;
using Xunit;

namespace Tavik.Tests.PlayThrough;

/// <summary>
/// The agent walks his path and cannot turn aside, so a key the floors show must stand where he walks: every key
/// placed on the way through the first buildings is taken by the player who clears them.
/// </summary>
public sealed class KeyPickupTests : IDisposable
{
    private readonly PlayThroughGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryKeyPlacedOnTheWayIsTakenByThePlayerWhoWalksPastIt()
    {
        var seen = new List<(CollectibleKey Key, string Where)>();
        var won = 0;
        var wasWin = false;
        Assert.True(_game.PlayUntil(() =>
        {
            foreach (var key in _game.World.FindObjectsOfType<CollectibleKey>())
            {
                if (!seen.Exists(s => ReferenceEquals(s.Key, key)))
                {
                    seen.Add((key, $"building {_game.Stage.CurrentBuildingNumberPublicFormat + 1}, floor {_game.Stage.CurrentFloorId + 1}: {Rooms()}"));
                }
            }

            var isWin = _game.Pages.Status == HUD_STATUS.WIN;
            won += isWin && !wasWin ? 1 : 0;
            wasWin = isWin;
            return won == 3;
        }, maxGameSeconds: 1800), "not won: " + _game.Describe());

        Assert.NotEmpty(seen);
        var missed = seen.Where(s => !s.Key.collected).Select(s => s.Where).ToList();
        Assert.True(missed.Count == 0, "keys left on the way: " + string.Join(" | ", missed));
    }

    private string Rooms() => string.Join(", ", _game.Stage._spawnSystem!.CurrentRooms.Where(r => r.Exists()).Select(r => r.SceneObject.Name));
}

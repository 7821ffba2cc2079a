using Engine;
using Engine.Randomness;
using Velmor.Services.DevTools;

namespace Tavik;

/// <summary>
/// Every building is a mission: its order is drawn from the list seeded by the building number, so a building always
/// gets the same one, and its gold grows with the building number.
/// </summary>
public sealed class MissionController : Behaviour
{
    public const int MaxBonus = 200;

    public MissionOrderData CurrentMission = new();
    public IntVariable _currentBuildingId = new();
    public List<MissionOrderData> _missionOrders = new();

    private Wallet? _wallet;

    public event Action<MissionOrderData> OnMissionDataSet = static _ => { };

    protected override void Awake() => _wallet = Wallet.Instance;

    protected override void Start()
    {
        InitCurrentMission();
        SubscribeUntilDestroyed(() => GameFlow.Event.OnStartGame += OnStartGame, () => GameFlow.Event.OnStartGame -= OnStartGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeGoHome += BeforeGoHome, () => GameFlow.Event.BeforeGoHome -= BeforeGoHome);
        SetMissionData(_currentBuildingId.Value);
    }

    public void InitCurrentMission() => CurrentMission = new MissionOrderData();

    public void SetMissionData(int seed)
    {
        var building = _currentBuildingId.Value;
        RandomSource.InitShared(seed);
        var order = _missionOrders[RandomSource.Shared.Range(0, _missionOrders.Count)];
        CurrentMission.gold = order.gold + Bonus(building) + RandomSource.Shared.Range(0, building);
        CurrentMission.image = order.image;
        CurrentMission.order = order.order;
        OnMissionDataSet(CurrentMission);
    }

    /// <summary>The gold a building adds to its order's base: grows with the building number, at most 200.</summary>
    public static int Bonus(int building)
    {
        if (building < 1)
        {
            return 0;
        }

        var r = (int)MathF.Round(building * 0.3f, MidpointRounding.ToEven);
        var logarithm = (float)Math.Log10(building);
        var baseGold = (int)MathF.Round((r + 10) * logarithm, MidpointRounding.ToEven);
        return Math.Clamp(baseGold + r, 0, MaxBonus);
    }

    private void OnStartGame() => SetMissionData(_currentBuildingId.Value);

    private void BeforeGoHome()
    {
        if (GameFlow.Status == GameFlowStatus.Win && _wallet.Exists())
        {
            var wallet = _wallet;
            Sequence.Run(() => wallet.UpdateGoldDisplay(0.4f), 1.5f);
        }
    }
}

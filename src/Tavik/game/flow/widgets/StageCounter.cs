using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Platform.Localization;
using Tavik.LevelDesign;

namespace Tavik.UI;

/// <summary>
/// The level counter: "LEVEL 24/30" and one label per floor of the building, done below the current floor, doing on it
/// and to do above. The count runs over all buildings, ten levels each, out of the end of the current building.
/// </summary>
public sealed class StageCounter : Behaviour
{
    public const int LevelsPerBuilding = 10;
    public const string LevelTerm = "Level";

    public IntVariable _currentBuildingId = new();
    public IntVariable _currentFloorId = new();
    public UiText? _stageText;
    public List<LevelLabel> _LevelLabels = new();
    public IStageProgress? _stageController;


    /// <summary>The counter's text for a building number and a floor number, both from 1.</summary>
    public static string LevelText(int buildingNumber, int floorNumber)
    {
        var level = floorNumber + LevelsPerBuilding * buildingNumber - LevelsPerBuilding;
        // The end of this building's ten levels; the boss floor's own level ends them, it does not start the next ten.
        var total = LevelsPerBuilding * buildingNumber;
        return LocalizationManager.Translate(LevelTerm).ToUpperInvariant() + " "
            + level.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    public void InitData()
    {
        StartRoutine(UpdateText());
        var floor = _currentFloorId.Value;
        for (var i = 0; i < _LevelLabels.Count; i++)
        {
            var state = i < floor - 1 ? FloorState.Done : i == floor - 1 ? FloorState.Doing : FloorState.Todo;
            _LevelLabels[i].SetAnimatorState(state.ToString());
        }
    }

    protected override void Awake() => _stageController = Faces.Get<IStageProgress>();

    protected override void Start()
    {
        InitData();
        if (_stageController is { } stageController)
        {
            SubscribeUntilDestroyed(() => stageController.BeforeFloorSpawn += OnBeforeFloorSpawn, () => stageController.BeforeFloorSpawn -= OnBeforeFloorSpawn);
        }
    }

    private void OnBeforeFloorSpawn(int building, int floor) => InitData();

    /// <summary>One frame late, so the shared numbers of a floor being spawned are all written.</summary>
    private IEnumerator UpdateText()
    {
        yield return null;
        if (_stageText.Exists())
        {
            _stageText.Text = LevelText(_currentBuildingId.Value, _currentFloorId.Value);
        }
    }
}

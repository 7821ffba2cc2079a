using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Tavik.LevelDesign;
using Wennet;

namespace Tavik.UI;

/// <summary>
/// The floor counter: one label per floor, "FLOOR 4/10" out of the building's floor count, the building number, and
/// the player's pin sent to the current floor's label every tenth of a second.
/// </summary>
public sealed class FloorCounter : Behaviour
{
    public List<FloorLabel> _floorLabels = new();
    public IStageProgress? _stageController;
    public GuyUiPins? _guy;
    public UiText? _textStage;
    public UiText? _textFloor;


    public void InitData()
    {
        if (_stageController is null)
        {
            return;
        }

        var floor = _stageController.CurrentFloorId;
        for (var i = 0; i < _floorLabels.Count; i++)
        {
            _floorLabels[i].SetState(i < floor ? FloorState.Done : i == floor ? FloorState.Doing : FloorState.Todo);
        }

        var floorCount = _stageController.CurrentFloorCount ?? _floorLabels.Count;
        if (_textFloor.Exists())
        {
            _textFloor.Text = "FLOOR " + (floor + 1).ToString(CultureInfo.InvariantCulture) + "/" + floorCount.ToString(CultureInfo.InvariantCulture);
        }

        if (_textStage.Exists())
        {
            _textStage.Text = (_stageController.BuildingReached + 1).ToString(CultureInfo.InvariantCulture);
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

        StartRoutine(FollowCurrentFloor());
    }

    private void OnBeforeFloorSpawn(int building, int floor) => InitData();

    private IEnumerator FollowCurrentFloor()
    {
        yield return EnumeratorStaticWaiting.WaitFor100;
        while (true)
        {
            var floor = _stageController?.CurrentFloorId ?? 0;
            if (_guy.Exists() && floor >= 0 && floor < _floorLabels.Count && _floorLabels[floor].GetComponent<RectLayout>() is { } label)
            {
                var local = label.LocalPosition;
                _guy._targetPosition = new Vector3(local.X, local.Y, 0f);
            }

            yield return EnumeratorStaticWaiting.WaitFor100;
        }
    }
}

using System.Globalization;
using Engine;
using Engine.UI;

namespace Tavik.UI;

/// <summary>The building's number on the home page, "MISSION N°3", refreshed at every go-home.</summary>
public sealed class HouseNumber : Behaviour
{
    public UiText? _houseText;
    public IntVariable _currentBuildingId = new();


    public void UpdateHouseNumber()
    {
        if (_houseText.Exists())
        {
            _houseText.Text = "MISSION N°" + _currentBuildingId.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Also set once here, since the label may start after the hub's first go-home.</summary>
    protected override void Start()
    {
        _houseText = GetComponent<UiText>();
        SubscribeUntilDestroyed(() => GameFlow.Event.OnGoHome += UpdateHouseNumber, () => GameFlow.Event.OnGoHome -= UpdateHouseNumber);
        UpdateHouseNumber();
    }
}

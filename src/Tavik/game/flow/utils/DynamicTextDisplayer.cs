using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Wennet;

/// <summary>A text filled from shared values (decimal for an int), refreshed whenever it becomes active and, while asked, every 0.1 s.</summary>
public sealed class DynamicTextDisplayer : Behaviour
{
    public string _format = "some text {0}";
    public List<VariableRef> _variableReferences = new();
    public bool _constantUpdate = true;
    public UiText? _txt;

    public void UpdateTextData()
    {
        var text = DynamicTextFormat.Fill(_format, _variableReferences.Count, i => TextOf(_variableReferences[i]), Name);
        if (text is not null && _txt.Exists())
        {
            _txt.Text = text;
        }
    }

    protected override void Awake() => _txt = GetComponent<UiText>();

    protected override void OnEnable() => UpdateTextData();

    protected override void Start()
    {
        if (_constantUpdate)
        {
            StartRoutine(Refresh());
        }
    }

    private static string TextOf(VariableRef variable) => variable switch
    {
        IntVariable i => i.Value.ToString(CultureInfo.InvariantCulture),
        FloatVariable f => f.Value.ToString(CultureInfo.InvariantCulture),
        BoolReference b => b.Value ? "true" : "false",
        V2Reference v => string.Create(CultureInfo.InvariantCulture, $"({v.Value.X}, {v.Value.Y})"),
        V3Reference v => string.Create(CultureInfo.InvariantCulture, $"({v.Value.X}, {v.Value.Y}, {v.Value.Z})"),
        _ => Convert.ToString(variable.Value, CultureInfo.InvariantCulture) ?? "",
    };

    private IEnumerator Refresh()
    {
        while (_constantUpdate)
        {
            yield return EnumeratorStaticWaiting.WaitFor100;
            UpdateTextData();
        }
    }
}

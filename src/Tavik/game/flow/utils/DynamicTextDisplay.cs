using System.Collections;
using Engine;
using Engine.UI;

namespace Wennet;

/// <summary>A text filled from value providers, refreshed whenever it becomes active and, while asked, every 0.1 s.</summary>
public sealed class DynamicTextDisplay : Behaviour
{
    public string _format = "some text {0}";
    public List<DynamicTextData> _dynamicTextDatas = new();
    public bool _constantUpdate;
    public UiText? _tmp;

    public void UpdateTextData()
    {
        var text = DynamicTextFormat.Fill(_format, _dynamicTextDatas.Count, i => _dynamicTextDatas[i].GetValue(), Name);
        if (text is not null && _tmp.Exists())
        {
            _tmp.Text = text;
        }
    }

    protected override void Awake() => _tmp = GetComponent<UiText>();

    protected override void OnEnable() => UpdateTextData();

    protected override void Start()
    {
        if (_constantUpdate)
        {
            StartRoutine(Refresh());
        }
    }

    private IEnumerator Refresh()
    {
        while (_constantUpdate)
        {
            yield return EnumeratorStaticWaiting.WaitFor100;
            UpdateTextData();
        }
    }
}

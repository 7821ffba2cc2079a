using Engine.UI;

namespace Platform.Tests.InGameConsole;

internal static class UiButtonLayout
{
    public static RectLayout Layout(this UiButton button) => button.SceneObject.GetComponent<RectLayout>()!;
}

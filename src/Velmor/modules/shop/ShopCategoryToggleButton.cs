/*
 * Colours a category's toggle as selected or not, and sends a click to the controller as the
 * category index that CategoryScrollViewManager.CreateUI assigned.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmor.QRV.Shop;

/// <summary>The toggle of one category in a category view's row; pressing it shows that category.</summary>
public class ShopCategoryToggleButton : Behaviour
{
    /// <summary>
    /// Position in the controller's category list; it must follow the list's order, as a click
    /// opens whatever stands there.
    /// </summary>
    public int index;
    public UiImage? BorderImg;
    public UiImage? BGImg;
    public UiImage? LogoImg;
    public Color BorderSelectedMat = Color.White;
    public Color BorderNotSelectedMat = Color.Grey;
    public Color BGSelectedMat = Color.White;
    public Color BGNotSelectedMat = Color.Grey;
    public Color LogoSelectedMat = Color.White;
    public Color LogoNotSelectedMat = Color.White;

    /// <summary>
    /// Each image is optional. With the default colours the logo looks the same in both states,
    /// while border and background change.
    /// </summary>
    public virtual void UpdateUI(bool selected)
    {
        if (BorderImg.Exists())
        {
            BorderImg.Color = selected ? BorderSelectedMat : BorderNotSelectedMat;
        }

        if (BGImg.Exists())
        {
            BGImg.Color = selected ? BGSelectedMat : BGNotSelectedMat;
        }

        if (LogoImg.Exists())
        {
            LogoImg.Color = selected ? LogoSelectedMat : LogoNotSelectedMat;
        }
    }

    public void UpdateSelected() => UpdateUI(true);

    public void UpdateNotSelected() => UpdateUI(false);

    public void OnClick() => ShopController.Instance?.ShowCategory(index);
}

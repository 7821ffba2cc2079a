using System.Globalization;
using Tavik;
using Tavik.LevelDesign;

namespace Wennet;

/// <summary>The building shown to the player, as the stage controller gives it, for a dynamic text.</summary>
public sealed class DynamicCurrentStage : DynamicTextData
{
    public override string GetValue() => (Faces.Get<IStageProgress>()?.CurrentBuildingNumberPublicFormat ?? 0).ToString(CultureInfo.InvariantCulture);
}

using Engine;
using Engine.Logging;
using Engine.Rendering;
using Velmor.QRV.ABTesting;

namespace Tavik;

/// <summary>
/// Casts the agent's lit area over the level: the lit-area image (<see cref="fogTexture"/>, drawn by the fog camera)
/// is copied into the projected texture whenever the view cone asks, the previous copy kept beside it. Whether the
/// fog shows at all is the player's group in the A/B test "FoW".
/// </summary>
public sealed class FogProjector : Behaviour
{
    public const string TestName = "FoW";
    public const string FogGroup = "Fog enable";
    public const string FogTextureName = "_FogTex";
    public const string OldFogTextureName = "_OldFogTex";
    public const string BlendName = "_Blend";
    public const int DefaultUpsample = 2;

    public RenderTexture? fogTexture;
    public RenderTexture? projecTexture;
    public RenderTexture? oldTexture;
    public int upsample = DefaultUpsample;
    public Projector? projector;
    public float blend;
    public BoolReference _fowActivate = new();

    protected override void OnEnable()
    {
        _fowActivate.Value = ABTesting.Instance?.GetGroup(TestName) == FogGroup;
        projector = GetComponent<Projector>();
        if (fogTexture is null)
        {
            EngineLog.Error($"fog projector on '{Name}' has no fog texture; the fog is not drawn", this);
            return;
        }

        // Only ever copied into: they need no depth buffer.
        projecTexture = new RenderTexture("Fog projected", fogTexture.Width * upsample, fogTexture.Height * upsample) { Depth = false };
        oldTexture = new RenderTexture("Fog previous", fogTexture.Width * upsample, fogTexture.Height * upsample) { Depth = false };
        var material = projector?.Material;
        if (material is not null)
        {
            material.SetTexture(FogTextureName, projecTexture);
            material.SetTexture(OldFogTextureName, oldTexture);
        }

        blend = 1f;
        material?.SetFloat(BlendName, blend);
        RenderScene.Of(World).Copy(fogTexture, projecTexture);
        UpdateFog();
    }

    /// <summary>The newest lit area becomes the projected image; the one it replaces is kept as the previous image.</summary>
    public void UpdateFog()
    {
        if (!_fowActivate.Value || fogTexture is null || projecTexture is null || oldTexture is null)
        {
            return;
        }

        var scene = RenderScene.Of(World);
        scene.Copy(projecTexture, oldTexture);
        scene.Copy(fogTexture, projecTexture);
    }
}

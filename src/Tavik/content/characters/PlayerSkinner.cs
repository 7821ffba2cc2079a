using Engine;
using Engine.Animation;
using Engine.Logging;
using Tavik.LevelDesign;
using Velmor.QRV.Shop;
using Velmor.Services.DevTools.Event;
using Velmor.Tools.Engine;

namespace Tavik;

/// <summary>
/// Dresses the agent in the skin the shop selects: swaps the live player object for a copy of the skin's player
/// template, carries the cross-hair, path and weapon over, and re-points everything that held the old agent (camera,
/// spawn, fog, weapon upgrade, analytics, floor transition). It also keeps one celebration figure per skin and shows
/// only the selected one.
/// </summary>
public sealed class PlayerSkinner : Behaviour
{
    public SceneObject? _currentPlayer;
    public Transform? _celebrationPlayerModel;
    private Transform? _playerParent;
    private CameraController? _cam;
    private StageSpawnSystem? _stageSpawnSystem;
    private FloorTransitionController? _floorTransition;
    private FogFollower? _fogFollower;
    private WeaponUpgradeController? _weaponUpgradeController;
    private AnalyticsController? _analyticsController;
    private readonly ListenerRef _ref = new();
    private readonly List<SceneObject> _celebrationModels = new();

    public CrossHair? PlayerAimDisplayCrossHair { get; private set; }

    public SimplePath? PlayerPathFollowerCurrentPath { get; private set; }

    public Weapon? GuyShooterWeapon { get; private set; }

    public float PlayerPathFollowerDistance { get; private set; }

    public IReadOnlyList<SceneObject> CelebrationModels => _celebrationModels;

    protected override void Start()
    {
        _cam = World.FindObjectOfType<CameraController>();
        _stageSpawnSystem = World.FindObjectOfType<StageSpawnSystem>();
        _floorTransition = World.FindObjectOfType<FloorTransitionController>();
        _fogFollower = World.FindObjectOfType<FogFollower>();
        _weaponUpgradeController = World.FindObjectOfType<WeaponUpgradeController>(includeInactive: true);
        _analyticsController = AnalyticsController.Instance;
        _playerParent = _currentPlayer?.Transform.Parent;
        BuildCelebrationModels();
        SubscribeUntilDestroyed(
            () => EventDispatcher.Listen<string>(_ref, ShopController.SHOP_ITEM_SELECTED_NOTIFICATION, OnItemSelected),
            _ref.Dispose);
        OnItemSelected(ShopController.Instance?.GetSelectedItem((ShopCategory?)null)?.id);
    }

    public void OnItemSelected(string? id)
    {
        if (SubShopController.Instance?.GetSubShopItem(id) is { } skin)
        {
            EquipSkin(skin);
        }
    }

    public void EquipSkin(SubShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.PlayerObject is not { } template)
        {
            return;
        }

        BeforeEquipSkin();
        var fresh = _playerParent.Exists() ? World.Instantiate(template, _playerParent) : World.Instantiate(template);
        if (_currentPlayer.Exists())
        {
            // In the middle of a floor he goes on from where he stands.
            fresh.Transform.Position = _currentPlayer.Transform.Position;
            fresh.Transform.Rotation = _currentPlayer.Transform.Rotation;
            // Hidden at once, so what looks the agent up again this frame finds the new one, not the one going away.
            _currentPlayer.SetActive(false);
            _currentPlayer.Destroy();
        }

        _currentPlayer = fresh;
        foreach (var model in _celebrationModels)
        {
            model.SetActive(model.Name == item.id);
        }

        _analyticsController?.SetPlayerSkinName(item.id);
        AfterEquipSkin();
    }

    private void BeforeEquipSkin()
    {
        if (!_currentPlayer.Exists())
        {
            return;
        }

        PlayerAimDisplayCrossHair = _currentPlayer.GetComponent<PlayerAimDisplay>()?.CrossHair;
        if (PlayerAimDisplayCrossHair.Exists())
        {
            PlayerAimDisplayCrossHair.SceneObject.SetActive(true);
        }

        var follower = _currentPlayer.GetComponent<PlayerPathFollower>();
        PlayerPathFollowerCurrentPath = follower?.CurrentSimplePath;
        PlayerPathFollowerDistance = follower?.DistanceTravelled ?? 0f;
        GuyShooterWeapon = _currentPlayer.GetComponent<GuyShooter>()?.Weapon;
    }

    private void AfterEquipSkin()
    {
        var player = _currentPlayer!;
        if (_cam.Exists())
        {
            _cam.SetFollowTarget(player.Transform);
            _cam.SetMainTarget(player.Transform);
        }

        _stageSpawnSystem?.SetPlayer(player.Transform);
        if (_fogFollower.Exists())
        {
            _fogFollower.target = player.Transform;
        }

        var follower = player.GetComponent<PlayerPathFollower>();
        if (follower is not null)
        {
            _analyticsController?.SetPlayer(follower);
            follower.SetCurrentPath(PlayerPathFollowerCurrentPath);
            follower.DistanceTravelled = PlayerPathFollowerDistance;
        }

        _floorTransition?.FindReferences();
        if (player.GetComponent<PlayerAimDisplay>() is { } aim)
        {
            aim.CrossHair = PlayerAimDisplayCrossHair;
        }

        if (player.GetComponent<GuyShooter>() is { } shooter)
        {
            _weaponUpgradeController?.SetPlayer(shooter);
            if (GuyShooterWeapon is not null)
            {
                shooter.SetWeapon(GuyShooterWeapon);
            }
        }
    }

    private void BuildCelebrationModels()
    {
        if (_celebrationPlayerModel is not { } placeholder)
        {
            return;
        }

        var animator = placeholder.GetComponent<Animator>();
        EngineLog.Log("celebrationPlayerModelAnimator " + (animator?.ToString() ?? "null"));
        if (SubShopController.Instance is { } shop)
        {
            foreach (var item in shop.GetAllSubShopItem())
            {
                if (item.CelebrationModel is not { } template)
                {
                    continue;
                }

                var model = placeholder.Parent is { } parent
                    ? World.Instantiate(template, placeholder.Position, placeholder.Rotation, parent)
                    : World.Instantiate(template, placeholder.Position, placeholder.Rotation);
                model.Name = item.id;
                if (animator is not null)
                {
                    // The skins' figures are shared with the shop's previews, which need no animator of their own.
                    var copyAnimator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
                    copyAnimator.Graph = animator.Graph;
                    copyAnimator.TimeMode = animator.TimeMode;
                }

                model.SetActive(false);
                _celebrationModels.Add(model);
            }
        }

        placeholder.SceneObject.Destroy();
        _celebrationPlayerModel = null;
    }
}

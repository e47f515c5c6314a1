using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Pool;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// Celebrates a floor that opens for the first time: its animal posed on a stage, and an
/// OK button. Each kind of animal is taken from the pool once and kept under the window;
/// only the kind of the floor presented is shown.
/// </summary>
public sealed class NewFloorWindow : BaseWindowWrapper<NewFloorWindow>
{
    /// <summary>How far above the model's feet the window's view looks.</summary>
    public const float LOOK_HEIGHT = 0.35f;

    public Transform? animalModelParent;
    public Button? btnOK;
    public ModelView? modelView;
    public Animator? anim;
    public readonly List<GameObject> chickenList = [];
    private GameObject? shown;
    public FloorInfo? floorInfo;
    public int FloorID;

    public override void InitCtrl()
    {
        animalModelParent = GameObject.Transform.Find("Root/Model");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/btnOK");
        modelView = Util.GetChildControl<ModelView>(GameObject, "Root/Model");
    }

    public override void OnOpen() => anim?.SetBool("IsIdle", true);

    public override void InitMsg() => btnOK?.AddListener(OnOKClick);

    public override void ClearMsg() => btnOK?.RemoveListener(OnOKClick);

    public void SetData(FloorInfo? _floorInfo)
    {
        if (_floorInfo is null)
        {
            Log.Error("FloorInfo is null!");
            return;
        }
        floorInfo = _floorInfo;
        FloorID = _floorInfo.GetFloorID();
        var name = _floorInfo.RefFloor.FactoryType + "_" + _floorInfo.GetProductID();
        GameObject? chosen = null;
        foreach (var model in chickenList)
        {
            var match = model.Name == name + ObjectPool.CLONE_SUFFIX;
            Util.SetExpandActive(model, match);
            if (match)
            {
                chosen = model;
            }
        }
        if (chosen is null)
        {
            chosen = ObjectPool.Instance.Get("Models", name, animalModelParent, false);
            if (chosen is null)
            {
                return;
            }
            Pose(chosen, _floorInfo.RefFloor.TipModel);
            Layers.SetLayerRecursively(chosen, Layers.UI_MODEL);
            chickenList.Add(chosen);
        }
        anim = chosen.GetComponentInChildren<Animator>(includeInactive: true);
        shown = chosen;
    }

    public void OnOKClick()
    {
        if (floorInfo is { } floor && FloorID >= 2 && !floor.IsAdUnlock)
        {
            AdManager.Instance.ShowInterstitialAD();
        }
        floorInfo = null;
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
    }

    private void Pose(GameObject model, int tipModel)
    {
        var marker = animalModelParent?.Find("Model_" + tipModel);
        model.Transform.LocalPosition = marker?.LocalPosition ?? System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = marker?.LocalRotation ?? System.Numerics.Quaternion.Identity;
        model.Transform.LocalScale = marker?.LocalScale ?? System.Numerics.Vector3.One;
    }

    // The view follows the model, which moves with the window as it opens.
    protected override void Update()
    {
        if (modelView is not null && shown is { ActiveSelf: true })
        {
            modelView.Target = shown.Transform.Position + new System.Numerics.Vector3(0, 0, LOOK_HEIGHT * shown.Transform.LossyScale.Z);
        }
    }
}

/*
 * Compares the fields each listed script declares, read by reflection, with a list of names in a
 * fixed order. Only the leading fields are compared, so a script may gain fields after the listed
 * ones, but renaming, removing, reordering or inserting one among them fails. Each script is a row
 * of its own, so a failure names the type concerned.
 */
using System.Reflection;
using Airfare.Game.Garage;
using Airfare.Game.Taxi;

namespace Airfare.Game.Tests.Core;

/// <summary>
/// Each script's scene settings and state keep their names (the scene wiring uses them) and their order as
/// its leading fields; anything a script adds comes after them.
/// </summary>
public class ScriptFieldOrderTests
{
    /// <summary>
    /// Names are case-sensitive and parted by exactly one space; a double space would produce an
    /// empty name that no field can match. Odd spellings such as TriggerPionts or LeveL_Selected
    /// must stay as the scripts have them.
    /// </summary>
    [Theory]
    [InlineData(typeof(VehicleSelection_new), "Trucks Add limit carno Name Selected BuyBtn PlayBtn Loading Price NoCoins Popup Cash PriceText CarParticles")]
    [InlineData(typeof(VehicleSelection), "Cars BuyBtn PlayBtn TextObject ManualText carNo CarPrice PriceText Cash LockImg PriceImg NextBtn BackBtn Main_Game MG_Script Car_Sel Character_selection Spoiler_Selection Character_Camera Spoiler_Camera color_sel color_camera Neon_Sel Neon_Camera BtnImgs")]
    [InlineData(typeof(ColorLoader), "Colors mat CarID")]
    [InlineData(typeof(NeonColorLoader), "Colors mat CarID")]
    [InlineData(typeof(ColorPicker), "Colors")]
    [InlineData(typeof(NeonColorPicker), "Colors")]
    [InlineData(typeof(ColorChange), "rend m_Material")]
    [InlineData(typeof(DoorOpen), "Tyre Tyre1 Door SunRoof spoiler SideMirror1 SideMirror2 OpenButton CloseButton")]
    [InlineData(typeof(Rotate), "angle")]
    [InlineData(typeof(GamePlay), "Mainplayer Spoilers Colors Neons Main_player Players Spoiler ColorCar Neon TriggerPoints Main_Canvas GamePlay_UI ObjectiveDialogue PauseDialogue GameOverDialogue LevelCompleteDialogue RateUsDialogue GameCompleteDialogue UI OptionDialouge Level_Story Cash map LeveL_Selected Mode Time_Image Checkpoint_TimeImage Sel_Script Drive_Cam VehicleNo Spoiler_No Color_Selction Neon_No Checkpoints_All CharacterSel_Camera SpoilerSel_Camera MapBorder MapIner Mode_Check check")]
    [InlineData(typeof(OnTrigger), "UI SecondTrigger Particles1 Particles2 Genrator GamePlays DRIVE_CAM CamAnim Players Door")]
    [InlineData(typeof(MovePassenger), "Passenger MovePoint anim speed moveto entered _ontrigger")]
    [InlineData(typeof(TriggerPionts), "LevelCompleteBox UI Particles GamePlays")]
    [InlineData(typeof(GameOver), "Game")]
    [InlineData(typeof(TimeManger), "startingTime EndingTime Counter GameOverDialough")]
    [InlineData(typeof(CheckPointTime), "startingTime EndingTime Counter GameOverDialough ShowPrice tempRing")]
    [InlineData(typeof(CheckpointTrigger), "Checkpoint")]
    [InlineData(typeof(Airfare.Game.Taxi.Timer), "timerLabel timecount starttime fraction minutes seconds")]
    [InlineData(typeof(TimeDown), "_text seconds minutes")]
    [InlineData(typeof(levelSelectionis), "i lvlno levels Lock_Images UI LoadingScreen")]
    [InlineData(typeof(MapCamera), "Car")]
    [InlineData(typeof(CharacterIK), "leftFootPositionWeight leftFootRotationWeight leftFootObj rightFootobj lefthandPos rightHandPos animator")]
    [InlineData(typeof(RandomDance), "anim animstyle")]
    public void Script_DeclaredFields_StartWithItsSceneFieldsInOrder(Type script, string expected)
    {
        // DeclaredOnly leaves out fields inherited from base classes. Private and static fields
        // are included, so adding one of those ahead of the listed fields also breaks the order.
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        // Reflection promises no order for GetFields, so the fields are sorted by metadata token,
        // which follows their order of declaration within a type. Compiler-generated fields, such
        // as those behind auto-properties, are dropped first because no script spells them out.
        var names = script.GetFields(declared)
            .Where(f => !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name)
            .ToArray();
        // The list's length decides how many fields count. For ColorLoader that is three: a new
        // field after CarID passes, while one between mat and CarID pushes CarID out of the first
        // three and fails. A script with too few fields fails too, since Take then returns a
        // shorter sequence.
        var want = expected.Split(' ');
        Assert.Equal(want, names.Take(want.Length));
    }
}

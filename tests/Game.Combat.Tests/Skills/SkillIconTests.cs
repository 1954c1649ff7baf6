/*
 * Builds a skill icon by hand under a scaled, turned list, then checks its image references, its
 * settled transform and its button, in that order.
 */
using Game.Combat;

namespace Game.Combat.Tests.Skills;

/// <summary>The skill icon button the pause popup and the ad offer list skills with.</summary>
public class SkillIconTests : GameHostTest
{
    [Fact]
    public void An_icon_settles_flat_and_unturned_under_its_list_and_its_button_answers_a_tap()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var list = new GameObject("List", typeof(RectTransform)).transform;
        list.SetParent(canvas.transform, false);
        // A plain reparent fails either way: keeping the world pose would leave a local scale of
        // 0.5, keeping the local pose a world turn of 30 degrees.
        list.localScale = new Vector3(2f, 2f, 2f);
        list.localRotation = Quaternion.Euler(0f, 0f, 30f);
        var obj = new GameObject("SkillIcon", typeof(RectTransform));
        ((RectTransform)obj.transform).sizeDelta = new Vector2(100f, 100f);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var iconObj = new GameObject(SkillIcon.IconName, typeof(RectTransform));
        iconObj.AddComponent<Image>();
        iconObj.transform.SetParent(obj.transform, false);
        obj.transform.localPosition = new Vector3(5f, 6f, 7f);
        // The named child and both images must exist by now, since the references are checked
        // right after, with no frame stepped between.
        var icon = obj.AddComponent<SkillIcon>();
        Assert.Same(iconObj.GetComponent<Image>(), icon.iconImg);
        Assert.Same(obj.GetComponent<Image>(), icon.boxImg);

        icon.SetParent(list);
        Assert.Same(list, icon.transform.parent);
        Assert.Equal(Vector3.one, icon.transform.localScale);
        Assert.Equal(0f, icon.transform.localPosition.z);
        // This is world rotation: under the list's 30 degrees the icon's local turn must be -30,
        // within float rounding.
        Assert.True(Quaternion.Angle(Quaternion.identity, icon.transform.rotation) < 0.01f);

        int clicks = 0;
        icon.SetBtnAction(() => clicks++);
        Assert.True(icon.GetBtnInteractable());
        Click(icon);
        Assert.Equal(1, clicks);
        icon.SetBtnInteractable(false);
        Assert.False(icon.btn!.interactable);
        Assert.False(icon.GetBtnInteractable());
    }
}

/*
 * Checks the prize wheel first as plain arithmetic and slot data, then by spinning the real view
 * and measuring where the chosen slot stops. The geometry and the data depend on each other
 * through the slot index, which sets a slot's angle, its prize and its place among the wheel's
 * children.
 */
using System.Numerics;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.MultiDayGift.EndWindows;
using Sdk.Tests.CashOut.Support;

namespace Sdk.Tests.CashOut;

/// <summary>The end prize wheel: where its slots sit, how far a spin turns, and that the pointer stands where the slot the campaign asks for stops.</summary>
public sealed class PrizeWheelTests
{
    /// <summary>
    /// The angle is (slot - 0.5) * step: slot 0 gives -0.5 * 36 = -18 and slot 9 gives 8.5 * 36 =
    /// 306.
    /// </summary>
    [Theory]
    [InlineData(0, -18f)]
    [InlineData(1, 18f)]
    [InlineData(2, 54f)]
    [InlineData(9, 306f)]
    public void Ten_slots_sit_at_half_a_step_before_their_index(int slot, float degrees) =>
        Assert.Equal(degrees, MDGPrizeWheelView.SlotAngle(slot, 36f), 3);

    /// <summary>
    /// Eight full turns are 8 * 360 = 2880 degrees, and two steps of 36 add 72, which makes 2952.
    /// </summary>
    [Fact]
    public void A_spin_to_slot_2_turns_eight_times_and_two_steps() => Assert.Equal(2952f, MDGPrizeWheelView.SpinDegrees(8, 36f, 2));

    [Fact]
    public void The_slots_show_the_amount_on_white_and_two_five_and_ten_times_it_in_colour()
    {
        // With 0.5 as the amount, the even slots show it unchanged. Slots 1, 3 and 5 double it to
        // 1, slot 7 gives 5 * 0.5 = 2.5 and slot 9 gives 10 * 0.5 = 5.
        var slots = MDGController.GetPrizeWheelData(0.5f);
        Assert.Equal(new[] { "X0.5", "X1", "X0.5", "X1", "X0.5", "X1", "X0.5", "X2.5", "X0.5", "X5" }, slots.Select(s => s.text));
        Assert.Equal(MDGController.SlotWhite, slots[2].color);
        Assert.Equal((MDGController.SlotYellow, MDGController.SlotGreen, MDGController.SlotRed), (slots[1].color, slots[7].color, slots[9].color));
    }

    [Fact]
    public void After_its_one_spin_slot_2_stands_under_the_pointer_and_a_second_tap_does_nothing()
    {
        using var run = new CashOutRig();
        run.LogIn();
        int ended = 0;
        var controller = Global.GetController<MDGPrizeWheelController>()!;
        controller.Show(MDGController.GetPrizeWheelData(1), MDGController.WheelTarget, () => ended++);
        run.Frames(2);
        var view = controller.m_View!;
        run.Tap(view.m_SpinBtn!.SceneObject);
        run.Seconds(3);
        run.Tap(view.m_SpinBtn.SceneObject);
        run.Seconds(4);

        Assert.Equal(1, ended);
        var slot = view.m_Wheel!.GetChild(MDGController.WheelTarget);
        var pointer = view.Transform.Find("Main/Pointer")!;
        // The direction is taken from the pointer's own position, so the check doesn't assume that
        // it stands at the top. A dot product above 0.999 allows about 2.5 degrees of error, far
        // less than the 36 between two slots.
        var towardsPointer = Vector3.Normalize(pointer.Position - view.m_Wheel.Position);
        Assert.True(Vector3.Dot(slot.Up, towardsPointer) > 0.999f, "slot 2 points at " + slot.Up + ", the pointer is at " + towardsPointer);
        Assert.Equal("X1", slot.SceneObject.GetComponent<MDGPrizeWheelItem>()!.mText!.Value);
    }
}

/*
 * Checks the three currencies of ResourceController: how each operation changes the held amount,
 * the save record and the purchase reminder, and how money is shown. Apply turns an Op into the
 * matching call and Read fetches the held and recorded amounts for the same Op, so one test body
 * serves every currency. Each case runs in its own EconomyRig.
 */
using Game;

namespace Burrow.Tests.Game.Economy;

public class CurrencyTests
{
    public enum Op { AddMoney, SpendMoney, AddBossResource, SpendBossResource, SetBossResource, AddDiamond, SpendDiamond }

    /// <summary>
    /// SpendDiamond is the default branch, so a new Op without a case of its own would spend
    /// diamonds.
    /// </summary>
    internal static void Apply(ResourceController c, Op op, int amount)
    {
        switch (op)
        {
            case Op.AddMoney: c.AddMoney(amount); break;
            case Op.SpendMoney: c.SpendMoney(amount); break;
            case Op.AddBossResource: c.AddBossResource(amount); break;
            case Op.SpendBossResource: c.SpendBossResource(amount); break;
            case Op.SetBossResource: c.SetBossResource(amount); break;
            case Op.AddDiamond: c.AddDiamond(amount); break;
            default: c.SpendDiamond(amount); break;
        }
    }

    /// <summary>
    /// The three boss resource operations share the last arm; a new Op for another currency needs
    /// its own arm, or the wrong amounts are compared.
    /// </summary>
    private static (int Held, int Recorded) Read(EconomyRig rig, Op op) => op switch
    {
        Op.AddMoney or Op.SpendMoney => (rig.Counter.moneyAmount, rig.Record.money),
        Op.AddDiamond or Op.SpendDiamond => (rig.Counter.diamondAmount, rig.Record.diamondAmount),
        _ => (rig.Counter.bossResourceAmount, rig.Record.bossResource),
    };

    [Theory]
    // operation, amount, held after (from 5 of each), resets the purchase reminder
    [InlineData(Op.AddMoney, 30, 35, false)]
    [InlineData(Op.SpendMoney, 3, 2, true)]
    [InlineData(Op.SpendMoney, 8, -3, true)]
    [InlineData(Op.AddBossResource, 2, 7, false)]
    [InlineData(Op.SpendBossResource, 1, 4, false)]
    [InlineData(Op.SetBossResource, 0, 0, true)]
    [InlineData(Op.AddDiamond, 1, 6, false)]
    [InlineData(Op.SpendDiamond, 5, 0, true)]
    public void EachChangeGoesIntoTheRecordAtOnceButNotToStorage(Op op, int amount, int after, bool resetsReminder)
    {
        using var rig = new EconomyRig();
        // Only the counter gets the 5, not through its operations. AddMoney(30) must then leave 35
        // in the record too, which shows that the whole held amount is written and not just the
        // change.
        rig.Counter.moneyAmount = rig.Counter.bossResourceAmount = rig.Counter.diamondAmount = 5;
        // The reminder has to be below its full cooldown first, or a reset could not be told from
        // no reset.
        rig.Run(3f);
        var reminder = rig.Game.ReminderTimer;
        Assert.True(reminder < rig.Game.reminderCoolDown, "the reminder has been counting down");

        Apply(rig.Counter, op, amount);

        Assert.Equal((after, after), Read(rig, op));
        // No frame runs between reading the timer and this line, so an untouched reminder must
        // match exactly.
        Assert.Equal(resetsReminder ? rig.Game.reminderCoolDown : reminder, rig.Game.ReminderTimer);
        Assert.False(rig.Store.Exists(global::Game.SaveManager.Key), "storage waits for a save point");
    }

    [Theory]
    [InlineData(Op.AddMoney)]
    [InlineData(Op.AddBossResource)]
    [InlineData(Op.AddDiamond)]
    public void ADeadPlayerEarnsNothingButSpendingAndSettingStillWork(Op add)
    {
        using var rig = new EconomyRig();
        rig.Player.isDead = true;
        Apply(rig.Counter, add, 10);
        Assert.Equal((0, 0), Read(rig, add));

        // Starting from 40 makes the 0 below the result of the call and not simply the initial
        // value.
        rig.Counter.bossResourceAmount = 40;
        rig.Counter.SetBossResource(0);
        Assert.Equal((0, 0), Read(rig, Op.SetBossResource));
        // Spending has no floor: 4 from 0 gives -4, in the counter and in the record.
        rig.Counter.SpendMoney(4);
        Assert.Equal((-4, -4), Read(rig, Op.SpendMoney));
    }

    /// <summary>
    /// The largest int, about 2.147 billion, shows as 2.14B and not 2.15B, so digits are cut off
    /// and not rounded. Negative amounts show as 0 although the held amount stays negative.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-20, "0")]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5K")]
    [InlineData(2_147_483_647, "2.14B")]
    public void MoneyShowsShortAndNothingBelowZero(int money, string shown)
    {
        using var rig = new EconomyRig();
        rig.Counter.moneyAmount = money;
        Assert.Equal(shown, rig.Counter.GetCurrentMoneyDisplayValue());
    }
}

using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Menus;

public class RecordTests
{
    [Theory]
    // stored value, whether an ownership record counts it bought, whether a simple lock opens
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    public void An_ownership_record_needs_exactly_1_while_a_simple_lock_opens_on_anything_but_0(int? stored, bool owned, bool open)
    {
        using var host = new HeadlessHost();
        if (stored is { } v)
        {
            Prefs.SetInt("3JeepWheel2", v);
            Prefs.SetInt("Colour4", v);
        }

        var padlock = new SceneObject("Padlock");
        var record = new SceneObject("Record").AddComponent<VehicleLockController>();
        (record.jeepNumer, record.prefix, record.id, record.islocked, record.LockIcon) = (3, "JeepWheel", 2, true, padlock);
        var simple = new SceneObject("Lock").AddComponent<OffRoad.Game.Menus.Garage.Lock>();
        (simple.prefix, simple.id) = ("Colour", 4);
        simple.SceneObject.SetActive(false);
        simple.SceneObject.SetActive(true);
        host.Frame();

        Assert.Equal(!owned, record.islocked);
        Assert.Equal(!owned, padlock.ActiveSelf);
        Assert.Equal(!open, simple.isLock);
    }

    [Fact]
    public void A_purchase_takes_the_price_stores_the_key_of_its_three_parts_and_drops_the_padlock()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("TotalCoins", 500);
        var padlock = new SceneObject("Padlock");
        var record = new SceneObject("Record").AddComponent<VehicleLockController>();
        (record.jeepNumer, record.prefix, record.id, record.price, record.islocked, record.LockIcon) = (2, "JeepColor", 3, 500, true, padlock);
        host.Frame();

        record.Purchase();

        Assert.Equal((0, 0, 1), (Prefs.GetInt("TotalCoins"), record.totalCoins, Prefs.GetInt("2JeepColor3")));
        Assert.False(record.islocked);
        Assert.False(padlock.ActiveSelf);
        Assert.Contains("Vehicle Lock Controller ... 2JeepColor3", host.Log.Lines.Select(l => l.Message));
        host.ReopenStore();
        Assert.Equal(1, Prefs.GetInt("2JeepColor3"));
    }
}

/*
 * Wheel task that keeps MDGTaskBase's counting and switching rules unchanged.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGWheelTask(MDGTaskData data) : MDGTaskBase(data);

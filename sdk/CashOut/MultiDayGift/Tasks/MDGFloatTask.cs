/*
 * Adds no rule of its own to MDGTaskBase's counting.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGFloatTask(MDGTaskData data) : MDGTaskBase(data);

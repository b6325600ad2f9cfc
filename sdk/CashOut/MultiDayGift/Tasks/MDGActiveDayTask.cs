/*
 * Counts purely by the rules of MDGTaskBase, overriding nothing.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGActiveDayTask(MDGTaskData data) : MDGTaskBase(data);

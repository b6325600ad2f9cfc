/*
 * Share task that adds nothing to MDGTaskBase's counting and switching rules.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGShareTask(MDGTaskData data) : MDGTaskBase(data);

/*
 * Completes as MDGTaskBase decides, with no override for login steps.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGLoginTask(MDGTaskData data) : MDGTaskBase(data);

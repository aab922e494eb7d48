using Plumcrest.Balance;

return BalanceProgram.Run(args);
